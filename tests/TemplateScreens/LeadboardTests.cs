/*
 * Drives the leaderboard popup on a template game and checks the place it saves, the rows it draws
 * and how it takes presses and drags. Each test seeds the saved place and shows the board through
 * Show, then lets game time pass with RunToTheEnd until the player's row has been handed over to
 * the list. Places are indexes from 0 to 999, while the labels count the other way, as 1000 minus
 * the index. The saved place lives in PlayerPrefs, so a test has to write it before the board is
 * shown.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

public class LeadboardTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly LeadboardController _board;
    /// <summary>
    /// Callback log. xUnit builds a new instance for each test case, so it starts empty, and its
    /// length shows how often the callback ran.
    /// </summary>
    readonly List<string> _ran = new();

    public LeadboardTests()
    {
        _board = _game.Menu.Create<LeadboardController>();
        _board.OnNext(() => _ran.Add("next"));
    }

    public void Dispose() => _game.Dispose();

    LeadboardView View => _board.View!;
    LeadboardList List => View.list!;
    LeadboardRow Current => List.currentRow!;

    /// <summary>
    /// The fallback lies far outside 0 to 999, so a key that was never written cannot pass for a
    /// place held at 0.
    /// </summary>
    static int SavedPlace => PlayerPrefs.GetInt("leadboardPlace", -12345);

    void Show(int saved, int range)
    {
        PlayerPrefs.SetInt("leadboardPlace", saved);
        // The same number goes in as both arguments, which lets the tests expect an exact sum,
        // such as 24 + 5 = 29.
        _board.SetRange(range, range).Show();
        _game.Host.RunFor(0.3f);   // the list is set up 0.25 s after the show
    }

    // Shown, grown (0.5 s), scrolled (3 s), shrunk (0.25 s) and handed over.
    void RunToTheEnd() => _game.Host.RunFor(4.2f);

    /// <summary>
    /// Looks a row up by place index, not by label, and skips rows not in use. The result is null
    /// when no row in use has that index, so callers that add ! fail right there.
    /// </summary>
    LeadboardRow? ShownRow(int index) => List.Rows.FirstOrDefault(r => r.IsUsed && r.Index == index);

    [Theory]
    [InlineData(24, 5, 29, "#976", "#971", true)]
    [InlineData(989, 10, 999, "#11", "#1", true)]
    [InlineData(500, 0, 500, "#500", "#500", false)]     // no move: the down arrow, and the count stays
    [InlineData(2, -10, 0, "#998", "#1000", false)]      // repeated failures stop at the last place
    public void The_place_is_saved_at_once_and_the_players_row_counts_to_it(int saved, int range, int stored, string from, string to, bool up)
    {
        // With 24 and 5, index 29 is stored already while the label still reads 1000 - 24 = #976.
        // The label reaches 1000 - 29 = #971 by the end.
        Show(saved, range);
        Assert.Equal(stored, SavedPlace);
        Assert.Equal(from, Current.lblPlace!.text);
        Assert.Equal("YOU", Current.lblName!.text);

        _game.Host.RunFor(1.5f);   // mid-scroll
        Assert.True(Current.gameObject.activeInHierarchy);
        Assert.Equal(up, Current.sprUp!.gameObject.activeSelf);
        Assert.Equal(!up, Current.sprDown!.gameObject.activeSelf);

        RunToTheEnd();
        // The floating row is released at the end, and the list's own row at the stored index must
        // now carry the player's name and final label at full opacity.
        Assert.False(Current.IsUsed);
        var mine = ShownRow(stored)!;
        Assert.Equal(("YOU", to, 1f), (mine.lblName!.text, mine.lblPlace!.text, mine.Alpha));
        Assert.True(View.btnNext!.gameObject.activeSelf);
    }

    [Fact]
    public void Near_the_top_the_place_drops_100_to_200_before_the_range_is_added()
    {
        Show(995, 4);
        // The drop differs from run to run, so the starting index is read back from the label:
        // #205 means 795. The bounds are 995 - 200 and 995 - 100. A saved 989 in the theory above
        // does not drop.
        int start = 1000 - int.Parse(Current.lblPlace!.text.TrimStart('#'));
        Assert.InRange(start, 795, 895);
        Assert.Equal(start + 4, SavedPlace);
        RunToTheEnd();
        Assert.Equal("#" + (1000 - start - 4), ShownRow(start + 4)!.lblPlace!.text);
    }

    [Fact]
    public void A_damaged_saved_place_is_taken_within_the_table()
    {
        Show(-40, 3);
        // Raising -40 to 0 has to come before the range is added: 0 + 3 gives 3, whereas holding
        // -40 + 3 = -37 within the table would give 0.
        Assert.Equal(3, SavedPlace);
        Assert.Equal("#1000", Current.lblPlace!.text);
    }

    [Fact]
    public void Next_closes_the_board_then_runs_the_callback_once_and_the_hidden_board_takes_no_presses()
    {
        Show(24, 5);
        RunToTheEnd();
        Assert.True(UITestInput.Tap(_game.Host, View.btnNext!.Widget!));
        // The press alone must not run the callback; it comes during the next 0.3 s, once the
        // board has closed.
        Assert.Empty(_ran);
        _game.Host.RunFor(0.3f);
        Assert.Equal(new[] { "next" }, _ran);
        UITestInput.Tap(_game.Host, View.btnNext.Widget!);   // fading out: no second callback
        _game.Host.RunFor(1f);
        Assert.Equal(new[] { "next" }, _ran);

        // The view's object stays active and is hidden through alpha alone, so the hit test below
        // is what proves that it no longer catches presses at the backdrop's centre.
        Assert.True(View.gameObject.activeSelf);
        Assert.Equal(0f, View.fade!.alpha);
        Assert.Equal(0f, View.popup!.alpha);
        var backdrop = List.trigger!.Widget!;
        var r = backdrop.screenRect;
        var hit = ScreenCompositor.HitTest(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f)).gameObject;
        Assert.True(hit == null || !hit.transform.IsChildOf(View.transform));
    }

    [Fact]
    public void A_drag_moves_the_list_and_its_throw_dies_away()
    {
        Show(500, 0);
        RunToTheEnd();
        float before = List.ScrollY;
        var r = List.trigger!.Widget!.screenRect;
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        UITestInput.Drag(_game.Host, centre, centre - new Vector2(0f, 120f), frames: 6);   // the pointer moves up the screen
        // The pointer travels 120 over six frames; asking for more than 100 leaves room for a part
        // of the move that does not scroll.
        Assert.True(List.ScrollY > before + 100f, $"scrolled from {before} to {List.ScrollY}");
        Assert.True(List.Velocity > 0f);
        _game.Host.RunFor(2f);
        // Exact zero is expected, so the throw has to be stopped outright and not just decay
        // towards nothing.
        Assert.Equal(0f, List.Velocity);
        Assert.True(float.IsFinite(List.ScrollY));
    }

    [Fact]
    public void A_press_and_release_while_no_time_passes_throws_nothing()
    {
        Show(500, 0);
        RunToTheEnd();
        float before = List.ScrollY;
        // With no time between press and release, a speed worked out as distance over time would
        // divide by zero. The scale is global, so the finally block must restore it for later
        // tests.
        Time.timeScale = 0f;   // a paused game: the release comes at the press's own time
        try
        {
            var r = List.trigger!.Widget!.screenRect;
            UITestInput.TapAt(_game.Host, new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
            _game.Host.RunFrames(3);
        }
        finally { Time.timeScale = 1f; }
        Assert.Equal(0f, List.Velocity);
        Assert.Equal(before, List.ScrollY);
    }

    [Fact]
    public void Without_flags_every_row_and_the_player_show_no_flag()
    {
        // The flags are emptied before the show, so the player's row is filled with nothing to
        // pick from and must fall back to an empty sprite name.
        View.availableFlags.Clear();
        Assert.Equal("", View.GetRandomFlag());
        Assert.Equal("", View.GetLocationFlag());
        Show(24, 5);
        Assert.Equal("", Current.sprFlag!.spriteName);
        RunToTheEnd();
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("Exception"));
    }

    [Fact]
    public void The_made_up_rows_have_names_and_flags_from_the_lists_and_keep_them_from_show_to_show()
    {
        var flags = View.availableFlags.Select(f => f.spriteName).ToHashSet();
        Assert.Equal(12, flags.Count);
        var rows = Enumerable.Range(0, LeadboardController.RowCount).Select(_board.RowAt).ToArray();
        Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.name)));
        Assert.All(rows, r => Assert.Contains(r.flag, flags));
        Assert.Equal(Enumerable.Range(0, 1000), rows.Select(r => r.place));
        // Names may repeat among the 1000 rows; the check asks just for a reasonable spread.
        Assert.True(rows.Select(r => r.name).Distinct().Count() > 100);

        Show(24, 5);
        RunToTheEnd();
        Assert.Equal(0f, ShownRow(29)!.transform.localPosition.Y, 0.5f);   // the new place stands where the player's row stood
        // Index 31 lies two places above the player's new 29, so it is a made-up row near the
        // middle, labelled 1000 - 31 = #969.
        var shown = ShownRow(31)!;
        Assert.Equal(_board.RowAt(31).name, shown.lblName!.text);
        Assert.Equal("#969", shown.lblPlace!.text);
    }

    /// <summary>
    /// Short codes and full language names are both accepted, the Chinese cases share one flag, and
    /// an unlisted or empty language falls back to English.
    /// </summary>
    [Theory]
    [InlineData("de", LanguageFlag.German)]
    [InlineData("German", LanguageFlag.German)]
    [InlineData("zh", LanguageFlag.ChineseSimp)]
    [InlineData("ChineseTraditional", LanguageFlag.ChineseSimp)]
    [InlineData("ar", LanguageFlag.Arabic)]
    [InlineData("nl", LanguageFlag.English)]
    [InlineData("", LanguageFlag.English)]
    public void The_devices_language_picks_its_flag(string language, LanguageFlag flag)
        => Assert.Equal(flag, LeadboardView.LanguageOf(language));
}
