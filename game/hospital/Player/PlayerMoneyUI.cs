using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>A plain text label bound to the money balance.</summary>
public class PlayerMoneyUI : Component
{
    public Text? text;

    protected override void Start()
    {
        Show();
        PlayerMoney.onUpdateMoney += Show;
    }

    protected override void OnDestroy() => PlayerMoney.onUpdateMoney -= Show;

    void Show()
    {
        if (text != null) text.SetNumber(PlayerMoney.Money);
    }
}
