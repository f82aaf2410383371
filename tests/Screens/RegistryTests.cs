/*
 * Checks how the screen registry files, finds, shows and hides screens. A test adds screens as
 * children of one object, sets their fields and then calls Register, which attaches the registry
 * and has it file them at once, so screens and settings must be in place before that call. The
 * tests then drive the registry and compare its answers, the screens' active flags and the journal
 * the screens write. Animated shows and hides finish only as the host runs frames, so the tests
 * that use them run it for 0.6 s before looking at the result.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;
using Zentu.UI;

namespace Wardline.Tests.Screens;

public sealed class RegistryTests : ScreenFixture
{
    /// <summary>
    /// The three screens cover the ways a first state is decided: showOnStart turns Loading on,
    /// immunity keeps Hud on, and Shop has neither and goes off. Hud and Loading have roles of
    /// their own, so OtherUI holds Shop alone.
    /// </summary>
    [Fact]
    public void Registration_files_direct_child_screens_by_class_and_role_and_sets_their_first_state()
    {
        var loading = AddScreen<LoadingScreen>("Loading", UIEntity.Loading, showOnStart: true);
        var hud = AddScreen<HudScreen>("Hud", UIEntity.Level, immune: true);
        var shop = AddScreen<ShopScreen>("Shop");
        // A child without a screen component has to be passed over without stopping the
        // registration.
        new GameObject("Decoration").transform.SetParent(registryObject.transform, false);
        // Deep hangs under Shop, not under the registry object, so its class stays unknown and Get
        // throws for it below.
        var nested = new GameObject("Deep");
        nested.transform.SetParent(shop.transform, false);
        nested.AddComponent<NestedScreen>();

        var gui = Register();

        Assert.Same(gui, ZentuGUI.i);
        Assert.True(loading.gameObject.activeSelf);
        Assert.True(hud.gameObject.activeSelf);     // immune, though not shown on start
        Assert.False(shop.gameObject.activeSelf);
        Assert.Empty(loading.journal);              // no hook and no event at registration
        Assert.Same(hud, gui.Get<HudScreen>());
        Assert.Same(hud, gui.GetMainUi(UIEntity.Level));
        Assert.Equal(new[] { shop }, gui.OtherUI);
        // Lookups by class throw for an unknown class, while showing by name or role logs the miss
        // and returns false.
        Assert.Throws<KeyNotFoundException>(() => gui.Get<NestedScreen>());
        Assert.Throws<KeyNotFoundException>(() => gui.ShowUI<NeverRegistered>());
        Assert.Throws<KeyNotFoundException>(() => gui.HideUI<NeverRegistered>());
        Assert.Null(gui.LastOpenedUI);
    }

    [Theory]
    [InlineData("the same class")]
    [InlineData("the same role")]
    public void A_screen_listed_twice_is_logged_by_name_and_skipped_and_the_rest_registers(string twice)
    {
        // Taken before the screens are added, so the search at the end sees only what this run
        // logged.
        long mark = EngineLog.Mark();
        var hud = AddScreen<HudScreen>("Hud", UIEntity.Level);
        // Each variant clashes on one key only: the second HudScreen keeps the role Other, while
        // the ShopScreen has a class of its own but reuses Level. Loading is added after the copy
        // to prove that registration goes on past it.
        JournalScreen copy = twice == "the same class" ? AddScreen<HudScreen>("Hud (copy)") : AddScreen<ShopScreen>("Hud (copy)", UIEntity.Level);
        var loading = AddScreen<LoadingScreen>("Loading", UIEntity.Loading);

        var gui = Register();

        Assert.Same(hud, gui.GetMainUi(UIEntity.Level));
        Assert.Same(loading, gui.Get<LoadingScreen>());
        Assert.False(loading.gameObject.activeSelf);        // not left over the game
        Assert.False(copy.gameObject.activeSelf);
        Assert.DoesNotContain(copy, gui.OtherUI);
        Assert.Contains(EngineLog.Since(mark), e => e.Level == LogLevel.Warning && e.Message.Contains("Hud (copy)") && e.Message.Contains("skipped"));
    }

    [Fact]
    public void ShowUI_records_the_last_opened_screens_by_kind_and_role()
    {
        var loading = AddScreen<LoadingScreen>("Loading", UIEntity.Loading);
        // Loading differs from Shop in both kind and role, so after the two shows each LastOpened
        // property can name only one of them as right.
        loading.uIType = UIType.Overlay;
        var shop = AddScreen<ShopScreen>("Shop");
        var gui = Register();

        gui.ShowUI<LoadingScreen>();
        gui.ShowUI<ShopScreen>();
        // Hiding does not clear the records: Shop is still the last opened screen in the checks
        // below, though it is inactive.
        gui.HideUI<ShopScreen>();

        Assert.Same(shop, gui.LastOpenedUI);
        Assert.Same(loading, gui.LastOpenedOverlay);
        Assert.Same(shop, gui.LastOpenedScreen);
        Assert.Same(loading, gui.LastOpenedMainUI);
        Assert.Same(shop, gui.LastOpenedOtherUI);
        Assert.False(shop.gameObject.activeSelf);
        gui.HideLastUI();                            // already hidden: nothing happens
        Assert.False(shop.gameObject.activeSelf);
    }

    [Fact]
    public void ShowUI_on_a_shown_screen_changes_nothing_but_still_answers_the_caller()
    {
        var notice = AddScreen<NoticeScreen>("Notice");
        // The fade makes the show last several frames, which leaves room for a second request
        // while the first is still running.
        notice.defaultIntroAnimationType = UIAnimationType.Opacity;
        var other = AddScreen<ShopScreen>("Shop");
        var gui = Register();
        var log = notice.journal;

        gui.ShowUI<NoticeScreen>(() => log.Add("first"));
        gui.ShowUI<ShopScreen>();
        // Drops what the start of the show wrote, so the check after the fade lists only its end.
        log.Clear();
        gui.ShowUI<NoticeScreen>(() => log.Add("second"));     // the first show is still fading in
        Assert.Empty(log);
        host.RunFor(0.6f);
        // The second callback joined the running show: both run after OnEndShow, in the order they
        // were given, and the hook runs once.
        Assert.Equal(new[] { "OnEndShow", "first", "second" }, log);

        log.Clear();
        Assert.Same(notice, gui.ShowUI<NoticeScreen>(() => log.Add("third")));
        Assert.Equal(new[] { "third" }, log);                   // shown already: at once, no hook, no event
        Assert.Same(other, gui.LastOpenedUI);
        // The result tells whether the call opened the screen, not whether the screen is visible:
        // it is false for a shown screen, yet the callback still runs.
        Assert.False(gui.ShowOtherUI("Notice", () => log.Add("fourth")));
        Assert.Equal("fourth", log[^1]);
    }

    /// <summary>
    /// Main screens never count as active controllers here: Hud and Loading are both on at the
    /// first check, and only Notice is returned.
    /// </summary>
    [Fact]
    public void HideAll_spares_immune_screens_and_active_controllers_are_the_shown_other_screens()
    {
        var hud = AddScreen<HudScreen>("Hud", UIEntity.Level, immune: true);
        var loading = AddScreen<LoadingScreen>("Loading", UIEntity.Loading, showOnStart: true);
        var shop = AddScreen<ShopScreen>("Shop");
        var notice = AddScreen<NoticeScreen>("Notice", showOnStart: true);
        var gui = Register();

        Assert.Equal(new[] { notice }, gui.GetActiveControllers());
        gui.HideUI<NoticeScreen>();
        Assert.Empty(gui.GetActiveControllers());    // only main screens are open

        gui.ShowUI<ShopScreen>();
        gui.HideAll();
        Assert.True(hud.gameObject.activeSelf);
        Assert.False(loading.gameObject.activeSelf);
        Assert.False(shop.gameObject.activeSelf);
        // Two calls return two different collections, so a caller must not expect a list it holds
        // to follow later changes.
        Assert.NotSame(gui.GetActiveControllers(), gui.GetActiveControllers());
    }

    /// <summary>
    /// Seven callbacks are passed to calls that find nothing, and five run. A show by name drops
    /// its callback, a show among the other screens or by role runs it only with useCallbackAnyway,
    /// and the hides run theirs regardless, so that code waiting for a hide can go on.
    /// </summary>
    [Fact]
    public void Lookups_by_role_and_name_log_what_is_missing_and_run_callbacks_as_each_operation_says()
    {
        AddScreen<HudScreen>("Hud", UIEntity.Level);
        var shop = AddScreen<ShopScreen>("Shop");
        var gui = Register();
        var calls = new List<string>();

        Assert.False(gui.ShowUI("Nobody", () => calls.Add("show by name")));
        Assert.True(HasLog("[UI] Can't find Nobody UI Controller!"));
        Assert.False(gui.ShowOtherUI("Nobody", () => calls.Add("other anyway"), useCallbackAnyway: true));
        Assert.False(gui.ShowOtherUI("Nobody", () => calls.Add("other not anyway")));
        Assert.False(gui.ShowMainUI(UIEntity.Win, () => calls.Add("main anyway"), useCallbackAnyway: true));
        Assert.True(HasLog("[UI] Can't find Win UI Controller!"));
        gui.HideMainUI(UIEntity.Pause, () => calls.Add("hide main"));
        gui.HideUI("Nobody", () => calls.Add("hide by name"));
        gui.HideLastUI(() => calls.Add("hide last"));            // nothing opened yet
        Assert.Equal(new[] { "other anyway", "main anyway", "hide main", "hide by name", "hide last" }, calls);

        Assert.True(gui.ShowUI("Shop"));
        Assert.True(gui.IsActive("Shop"));
        Assert.True(gui.IsActiveOther("Shop"));
        // Hud was registered without showOnStart or immunity, so it is still off until the next
        // line shows it.
        Assert.False(gui.IsActiveMain(UIEntity.Level));
        Assert.True(gui.ShowMainUI(UIEntity.Level, UIAnimationType.Opacity, 0.2f));
        Assert.Same(shop, gui.Get("Shop"));
        // Both screens derive from JournalScreen, so a lookup by the base class matches either one
        // and the search order decides which is returned.
        gui.Get<JournalScreen>(out var firstOfKind);             // main screens first
        Assert.IsType<HudScreen>(firstOfKind);
        gui.GetOtherUI<JournalScreen>(out var firstOther);
        Assert.Same(shop, firstOther);
        Assert.Null(gui.GetOtherUI("Hud"));
    }

    /// <summary>
    /// The four directions swap in pairs, but the table is not its own inverse: ScaleWithOpacity
    /// gives Instantly, and Instantly gives Opacity. The cast value 42 checks that a kind without a
    /// row of its own falls back to Instantly.
    /// </summary>
    [Theory]
    [InlineData(UIAnimationType.Instantly, UIAnimationType.Opacity)]
    [InlineData(UIAnimationType.LeftToRight, UIAnimationType.RighToLeft)]
    [InlineData(UIAnimationType.RighToLeft, UIAnimationType.LeftToRight)]
    [InlineData(UIAnimationType.UpToDown, UIAnimationType.DownToUp)]
    [InlineData(UIAnimationType.DownToUp, UIAnimationType.UpToDown)]
    [InlineData(UIAnimationType.ScaleWithOpacity, UIAnimationType.Instantly)]
    [InlineData(UIAnimationType.Opacity, UIAnimationType.Instantly)]
    [InlineData((UIAnimationType)42, UIAnimationType.Instantly)]
    public void The_opposite_animation_follows_the_table(UIAnimationType kind, UIAnimationType opposite)
        => Assert.Equal(opposite, ZentuGUI.GetOppositeAnimationType(kind));

    [Fact]
    public void A_screen_button_tapped_by_name_hides_its_screen_through_the_registry()
    {
        var shop = AddScreen<ShopScreen>("Shop");
        // An animated outro keeps the screen active until it ends, hence the 0.6 s run between the
        // tap and the check.
        shop.defaultOutroAnimationType = UIAnimationType.DownToUp;
        var gui = Register();
        gui.ShowUI<ShopScreen>();
        var close = new GameObject("CloseButton");
        close.transform.SetParent(shop._container, false);
        close.AddComponent<Wardline.Platform.UI.RectTransform>().SetFixed(new(1, 1), new(80, 80), new(-60, -60));
        close.AddComponent<Wardline.Platform.UI.Image>();
        close.AddComponent<Wardline.Platform.UI.Button>().onClick.AddListener(() => gui.HideUI<ShopScreen>());

        Assert.True(Wardline.Platform.UI.UITestInput.Tap(host, "CloseButton"));
        host.RunFor(0.6f);
        Assert.False(shop.gameObject.activeSelf);
        // The button went off together with its screen, so a tap by name no longer finds a target
        // and returns false.
        Assert.False(Wardline.Platform.UI.UITestInput.Tap(host, "CloseButton"));
    }
}
