/*
 * Checks the click rules of the universal button and the shop row without the game, on objects
 * built by hand in an empty test world. Each test wires listeners that write into a list or
 * counter, calls the click methods directly and compares what was raised. The world is started by
 * a field initialiser, so it stands before any test creates an object.
 */
using Wardline.Platform;

namespace Wardline.Tests.Hud;

public sealed class WidgetTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty(rethrow: false);

    public void Dispose() => _game.Dispose();

    static UniversalButton Button(bool aLocked)
    {
        var button = new GameObject("Button").AddComponent<UniversalButton>();
        button.SetLocked(aLocked, withText: true);
        return button;
    }

    [Fact]
    public void A_locked_button_raises_nothing_and_an_unlocked_one_raises_its_action_before_its_layout_event()
    {
        var order = new List<string>();
        var button = Button(aLocked: true);
        button.onClickedEvent += () => order.Add("action");
        // Both listeners write into one list, so the final comparison proves the order as well as
        // the calls.
        button.onCkicked.AddListener(() => order.Add("layout"));

        button.DoClick();
        Assert.Empty(order);

        button.SetLocked(false, withText: false);
        button.DoClick();
        Assert.Equal(["action", "layout"], order);
    }

    [Theory]
    [InlineData(false, false, false, true, true)]
    [InlineData(true, false, false, false, false)]    // a locked block raises nothing
    [InlineData(false, true, false, false, true)]     // a locked buy button stops only the buy click
    [InlineData(false, false, true, true, false)]
    [InlineData(false, true, true, false, false)]
    public void A_shop_row_raises_its_id_only_when_neither_it_nor_the_clicked_button_is_locked(
        bool aBlockLocked, bool aBuyLocked, bool aAdLocked, bool aBuyRaised, bool aAdRaised)
    {
        var block = new GameObject("Row").AddComponent<UniversalShopBlock>();
        block.id = 7;
        // Each button carries its own lock beside the block's, so a row of the table can lock the
        // three independently.
        block.buyButton = Button(aBuyLocked);
        block.buyAddButton = Button(aAdLocked);
        block.SetLocked(aBlockLocked, withText: false);
        var raised = new List<string>();
        block.onBuyButtonClicked += id => raised.Add($"buy {id}");
        block.onAdButtonClicked += id => raised.Add($"ad {id}");

        block.OnBuyButtonClick();
        block.OnAdButtonClick();

        // Looking for "buy 7" and not just any entry also proves that the row passes its own id
        // along.
        Assert.Equal((aBuyRaised, aAdRaised), (raised.Contains("buy 7"), raised.Contains("ad 7")));
    }

    [Fact]
    public void A_shop_row_without_a_buy_button_raises_its_buy_click_whenever_it_is_unlocked()
    {
        var block = new GameObject("Row").AddComponent<UniversalShopBlock>();
        block.id = 2;
        int raised = 0;
        block.onBuyButtonClicked += _ => raised++;

        block.OnBuyButtonClick();
        // SetLocked returns the block, so the second click falls on a locked row. Only the first
        // click may count, hence 1.
        block.SetLocked(true, withText: false).OnBuyButtonClick();

        Assert.Equal(1, raised);
    }
}
