using Wardline.Platform.Services.Debugging;

/// <summary>"Game/Add Money": the wallet's balance plus 10000, through its setter (the HUD follows, the save comes a second later).</summary>
public sealed class MoneyAddConsoleCommand : ConsoleCommand
{
    public override string MenuPath => "Game/Add Money";

    public override void Execute() => PlayerMoney.Money = PlayerMoney.Money + 10000;
}
