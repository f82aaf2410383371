using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.Services.Debugging;

/// <summary>
/// "Game/Add Crystals": 10000 more event money in the quest save record, in memory only: every reader sees it at once,
/// and it reaches the store with the record's next save.
/// </summary>
public sealed class CrystalConsoleCommand : ConsoleCommand
{
    [Inject] public GameData? GameData;

    public override string MenuPath => "Game/Add Crystals";

    public override void InitDefaultVariableValue() => DebugInjection.Fill(this);

    public override void Execute()
    {
        if (GameData == null)
        {
            A.Warning("No game data to add event money to", "[Console]");
            return;
        }
        GameData.SavedData.eventMoney += 10000;
    }
}
