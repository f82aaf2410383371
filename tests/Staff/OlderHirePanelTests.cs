/*
 * Opens the older hire panel on the hall and checks its rows against the wallet, the price table
 * and the roster. OpenPanel creates the panel, and the small helpers read a row's state, price
 * text and button colour through child names. The tests then buy by tap, or call a row's video
 * handler directly, and compare the rows again without reopening the panel.
 */
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Wardline.Platform.UI;

namespace Wardline.Tests.Staff;

/// <summary>The older staff hire panel, held by a scene that opens it on the hall: its rows' states, prices, colours and hires.</summary>
public sealed class OlderHirePanelTests : StaffFixture
{
    AssistantMenuController OpenPanel()
    {
        // The new panel gets one step before ShowPanel is called, and 0.2 seconds afterwards to
        // reach full alpha.
        var panel = EngineObject.Instantiate(Resources.Load("UI/AssistantMenu/AssistantMenu")!).GetComponent<AssistantMenuController>()!;
        Game.Step();
        panel.ShowPanel(Hall);
        Game.RunFor(0.2f);
        return panel;
    }

    static DoctorBlockState[] States(AssistantMenuController panel) => panel.DoctorBlocks.Select(b => b.State).ToArray();

    /// <summary>
    /// The button's name carries the row's Id: row 1 has "Row1Buy", the same name the test taps.
    /// </summary>
    static Transform BuyButton(DoctorBlockController row) => row.transform.Find($"Row{row.Id}Buy")!;

    static string Price(DoctorBlockController row) => BuyButton(row).Find("Text")!.GetComponent<Text>()!.text;

    static Color ButtonColor(DoctorBlockController row) => BuyButton(row).GetComponent<Image>()!.color;

    [Fact]
    public void The_rows_show_the_next_hire_its_table_price_and_a_colour_that_follows_the_wallet()
    {
        // One hire makes row 1 the next in line at 300, while the wallet holds 200. Its state is
        // CanBuy all the same: the state tells whose turn it is, and only the colour tells whether
        // the money is enough.
        BootQuietHall(hires: 1, saved: new() { ["Player_money"] = 200 });
        var panel = OpenPanel();
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal([DoctorBlockState.Bought, DoctorBlockState.CanBuy, DoctorBlockState.CantBuy], States(panel));
        Assert.Equal(["160", "300", "500"], panel.DoctorBlocks.Select(Price));
        var next = panel.DoctorBlocks[1];
        Assert.True(BuyButton(next).gameObject.activeSelf);
        Assert.True(panel.DoctorBlocks[2].transform.Find("Blocked")!.gameObject.activeSelf);
        Assert.True(panel.DoctorBlocks[0].transform.Find("Bought")!.gameObject.activeSelf);

        // The colour at 200 is kept as the unaffordable one. It must change at 300 while the panel
        // stays open, and row 2, at 500 with an empty wallet, must show it again after the
        // purchase.
        var grey = ButtonColor(next);
        PlayerMoney.AddMoney(100);                       // 300: the price is covered now
        Assert.NotEqual(grey, ButtonColor(next));
        Game.Tap("Row1Buy");
        Assert.Equal(0, PlayerMoney.Money);
        Assert.True(Assistant(1).gameObject.activeSelf);
        Assert.Equal([DoctorBlockState.Bought, DoctorBlockState.Bought, DoctorBlockState.CanBuy], States(panel));
        Assert.Equal(grey, ButtonColor(panel.DoctorBlocks[2]));

        panel.HidePanel();
        Game.RunFor(0.2f);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void A_free_row_reads_free_and_a_row_that_cannot_be_bought_ignores_its_video_button()
    {
        BootQuietHall(hires: 0, saved: new() { ["BonusTickets"] = 1 });
        // The first hire's price is set to 0 before the panel opens, so the row is first shown
        // with it.
        LevelLinkHub.i!.GetParameters<CostsConfig>()!.assistantsCostsByLevels.Find(r => r.key == Hall)!.value[0] = 0;
        var panel = OpenPanel();
        Assert.Equal("FREE", Price(panel.DoctorBlocks[0]));

        // The handler is called directly, so the row itself has to refuse: with nobody hired, row
        // 2 is not next in line, and the ticket count must stay at 1.
        panel.DoctorBlocks[2].OnWatchAdButtonPressed();  // blocked: nothing happens
        Assert.Equal(1, GameParametersHub.BonusTickets);
        Assert.False(Assistant(0).gameObject.activeSelf);

        panel.DoctorBlocks[0].OnWatchAdButtonPressed();  // the ticket hires
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.True(Assistant(0).gameObject.activeSelf);
        // With row 0 hired, the turn passes to row 1.
        Assert.Equal(DoctorBlockState.CanBuy, panel.DoctorBlocks[1].State);
    }
}
