/*
 * Pins down how an animated screen shows and hides: the order of its hooks, events and callbacks,
 * and the position, scale and alpha it ends with. Each test adds a screen, calls `Show` or `Hide`,
 * then advances the host's clock past the duration. The screen's journal collects hooks and
 * events, and the tests add their own callbacks to the same list, so one comparison proves the
 * whole order. The last two tests overlap a show and a hide, which behave differently depending on
 * which came first.
 */
using System.Numerics;
using Wardline.Platform;
using Zentu.UI;

namespace Wardline.Tests.Screens;

public sealed class AnimatedScreenTests : ScreenFixture
{
    const float W = 1280f, H = 720f;

    /// <summary>
    /// The kind names the direction of travel, so a hide ends on the far side: LeftToRight leaves
    /// the container at +W, while a show of that kind starts at -W. Up is positive, which makes
    /// UpToDown end at -H.
    /// </summary>
    public static TheoryData<UIAnimationType, Vector3, float, float> Kinds => new()
    {
        // kind, container position after the hide, container scale after the hide, alpha after the hide
        { UIAnimationType.Instantly, Vector3.Zero, 1f, 1f },
        { UIAnimationType.LeftToRight, new Vector3(W, 0, 0), 1f, 1f },
        { UIAnimationType.RighToLeft, new Vector3(-W, 0, 0), 1f, 1f },
        { UIAnimationType.UpToDown, new Vector3(0, -H, 0), 1f, 1f },
        { UIAnimationType.DownToUp, new Vector3(0, H, 0), 1f, 1f },
        { UIAnimationType.ScaleWithOpacity, Vector3.Zero, 0.9f, 0f },
        { UIAnimationType.Opacity, Vector3.Zero, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Show_and_hide_run_hooks_events_and_callbacks_in_order_and_leave_the_kind_s_end_state(
        UIAnimationType kind, Vector3 hiddenPosition, float hiddenScale, float hiddenAlpha)
    {
        var screen = AddScreen<ShopScreen>("Shop");
        screen.gameObject.SetActive(false);
        var log = screen.journal;
        bool animated = kind != UIAnimationType.Instantly;

        screen.Show(kind, 0.5f, () => log.Add("callback"));
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.IsShowing);
        // The two events fire during the call for every kind, so they mark the request and not the
        // end of the animation. Only the end hook and the callback wait for the animation; without
        // one they run inside the call, ahead of the events.
        var atRequest = animated
            ? new[] { "OnStartShow", "onShowed", "onShowedE" }
            : new[] { "OnStartShow", "OnEndShow", "callback", "onShowed", "onShowedE" };
        Assert.Equal(atRequest, log);
        log.Clear();
        host.RunFor(0.6f);
        Assert.Equal(animated ? new[] { "OnEndShow", "callback" } : Array.Empty<string>(), log);
        var container = screen._container!;
        Assert.Equal(Vector3.Zero, container.localPosition);
        Assert.Equal(Vector3.One, container.localScale);
        Assert.Equal(1f, screen._canvasGroup!.alpha);

        log.Clear();
        screen.Hide(kind, 0.5f, () => log.Add("callback"));
        Assert.False(screen.IsShowing);
        // An animated hide runs its end hook while the object is still active and switches it off
        // afterwards; an instant hide has already switched it off by then.
        var hideAtRequest = animated
            ? new[] { "OnStartHide", "onHided", "onHidedE" }
            : new[] { "OnStartHide", "OnEndHide(active=False)", "callback", "onHided", "onHidedE" };
        Assert.Equal(hideAtRequest, log);
        log.Clear();
        host.RunFor(0.6f);
        Assert.Equal(animated ? new[] { "OnEndHide(active=True)", "callback" } : Array.Empty<string>(), log);
        Assert.False(screen.gameObject.activeSelf);
        // The container stays in its hidden pose after the hide, so the next show has to bring
        // position, scale and alpha back itself.
        Assert.Equal(hiddenPosition, container.localPosition);
        Assert.Equal(new Vector3(hiddenScale), container.localScale);
        Assert.Equal(hiddenAlpha, screen._canvasGroup!.alpha);
    }

    [Fact]
    public void A_slide_in_starts_off_screen_and_eases_in_out()
    {
        var screen = AddScreen<ShopScreen>("Shop");
        screen.gameObject.SetActive(false);
        screen.Show(UIAnimationType.LeftToRight, 1f, null);
        Assert.Equal(new Vector3(-W, 0, 0), screen._container!.localPosition);
        host.RunFor(0.25f);
        float quarter = screen._container.localPosition.X;
        // In-out quint at a quarter of the time has covered 16 x 0.25^5, about 1.6% of the way, so
        // the container is near -1260, inside the range of -1280 to -1152.
        Assert.InRange(quarter, -W, -W * 0.9f);   // in-out quint is slow at first
        host.RunFor(0.25f);
        Assert.Equal(-0.5f, screen._container.localPosition.X / W, 2);   // symmetric: halfway at half time
        host.RunFor(0.55f);
        Assert.Equal(0f, screen._container.localPosition.X);
    }

    [Fact]
    public void Hiding_an_inactive_or_immune_screen_does_nothing_at_all()
    {
        var hidden = AddScreen<ShopScreen>("Shop");
        hidden.gameObject.SetActive(false);
        var immune = AddScreen<HudScreen>("Hud", immune: true);
        bool called = false;
        hidden.Hide(UIAnimationType.Opacity, 0.1f, () => called = true);
        immune.Hide(UIAnimationType.Instantly, 0f, () => called = true);
        // Runs past the 0.1 s asked for, so a callback that was merely late would show. A refused
        // hide drops its callback, and callers cannot count on it.
        host.RunFor(0.2f);
        Assert.False(called);
        Assert.Empty(hidden.journal);
        Assert.Empty(immune.journal);
        Assert.True(immune.gameObject.activeSelf);
    }

    /// <summary>
    /// The show ends at 0.5 s and the hide, asked for at 0.1 s, at 0.6 s; the run stops at 0.7 s.
    /// So the hide's start hook and events come before the show's end hook and callback.
    /// </summary>
    [Fact]
    public void A_hide_during_a_running_show_still_lets_the_show_complete_and_then_the_screen_goes()
    {
        var screen = AddScreen<ShopScreen>("Shop");
        screen.gameObject.SetActive(false);
        var log = screen.journal;
        screen.Show(UIAnimationType.Opacity, 0.5f, () => log.Add("shown"));
        host.RunFor(0.1f);
        screen.Hide(UIAnimationType.Opacity, 0.5f, () => log.Add("hidden"));
        host.RunFor(0.6f);
        Assert.Equal(new[] { "OnStartShow", "onShowed", "onShowedE", "OnStartHide", "onHided", "onHidedE",
            "OnEndShow", "shown", "OnEndHide(active=True)", "hidden" }, log);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void A_show_while_the_hide_still_animates_finishes_that_hide_first_and_ends_shown()
    {
        var screen = AddScreen<ShopScreen>("Shop", showOnStart: true);
        Register();
        var log = screen.journal;
        screen.Hide(UIAnimationType.RighToLeft, 0.5f, () => log.Add("hidden"));
        host.RunFor(0.2f);
        // Drops what the hide logged at its request, leaving only what the show sets off.
        log.Clear();

        ZentuGUI.i!.ShowUI<ShopScreen>(() => log.Add("shown"));
        host.RunFor(1f);

        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.IsShowing);
        Assert.Equal(Vector3.Zero, screen._container!.localPosition);
        // The pending hide is closed first, with its callback, before the show starts. Otherwise
        // its end would come later and switch off a screen that had just been shown.
        Assert.Equal(new[] { "OnEndHide(active=True)", "hidden", "OnStartShow", "OnEndShow", "shown", "onShowed", "onShowedE" }, log);
    }
}
