using Krenvale;
using Qorhaven.Inject;
using Wardline.Platform.Services.Debugging;

/// <summary>"Game/Add Keys": the key count plus 100, through its setter.</summary>
public sealed class KeysAddConsoleCommand : ConsoleCommand
{
    [Inject] public GameData? GameData;

    public override string MenuPath => "Game/Add Keys";

    public override void InitDefaultVariableValue() => DebugInjection.Fill(this);

    public override void Execute() => PlayerKeys.Keys = PlayerKeys.Keys + 100;
}
