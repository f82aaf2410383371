/// <summary>The upgrade shop's scene part: it opens and closes nothing of its own (the window does the work).</summary>
public class PlayerUpgradesShop : PlayerShop
{
    public override void Open() { }

    public override void Close() { }
}
