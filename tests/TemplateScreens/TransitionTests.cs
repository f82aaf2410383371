/*
 * Drives the TransitionController, its view and a LoadingView through timed frames and checks both
 * what is on screen and the order of completions. The constructor subscribes to the two controller
 * events, and the callbacks set in the tests write to the same _ran list, so one comparison shows
 * what ran, how often and in which order. The test framework builds a new instance for each test,
 * so the game, the controller and the list start fresh and Dispose ends the game.
 */
using Krenvale;
using Wardline.Platform.Sprites;

namespace Wardline.Tests.TemplateScreens;

public class TransitionTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly TransitionController _transition;
    readonly List<string> _ran = new();

    public TransitionTests()
    {
        // The controller has to exist before the events are subscribed, and both subscriptions
        // precede the first Show, so no completion is missed.
        _transition = _game.Menu.Create<TransitionController>();
        _transition.EventShowComplete += () => _ran.Add("shown event");
        _transition.EventHideComplete += () => _ran.Add("hidden event");
    }

    public void Dispose() => _game.Dispose();

    TransitionView View => _transition.View!;

    [Fact]
    public void A_level_change_fades_in_runs_the_event_then_the_step_and_fades_out()
    {
        Assert.False(View.Active);
        _transition.OnShowComplete(() => _ran.Add("step")).Show(0.25f);
        // 0.2 s is still inside the 0.25 s delay: the object is already active but its alpha has
        // not moved. The next 0.35 s brings the total to 0.55 s, which leaves 0.3 s for the fade
        // itself.
        _game.Host.RunFor(0.2f);
        Assert.True(View.gameObject.activeSelf);
        Assert.Equal(0f, View.Alpha);            // waiting out the delay, transparent
        _game.Host.RunFor(0.35f);
        Assert.Equal(1f, View.Alpha);
        Assert.Equal(new[] { "shown event", "step" }, _ran);

        _transition.OnHideComplete(() => _ran.Add("after")).Hide();
        _game.Host.RunFor(0.3f);
        Assert.False(View.gameObject.activeSelf);
        Assert.Equal(new[] { "shown event", "step", "hidden event", "after" }, _ran);
    }

    [Fact]
    public void A_hide_during_the_show_delay_runs_only_the_hide_completion_and_the_show_callback_waits()
    {
        _transition.OnShowComplete(() => _ran.Add("step")).Show(0.25f);
        _game.Host.RunFor(0.1f);
        // Hides at 0.1 s of a 0.25 s delay. The 0.5 s that follow would be enough for the show to
        // complete if it were still pending, so the lone hidden event proves it was dropped.
        _transition.Hide();
        _game.Host.RunFor(0.5f);
        Assert.False(View.gameObject.activeSelf);
        Assert.Equal(new[] { "hidden event" }, _ran);

        _transition.Show();                      // the interrupted show's callback runs at the next completed show
        _game.Host.RunFor(0.3f);
        Assert.Equal(new[] { "hidden event", "shown event", "step" }, _ran);
    }

    [Fact]
    public void Only_the_last_callback_set_runs_and_two_shows_complete_once()
    {
        // The setter returns the controller, so calls chain, and it holds one callback: the second
        // replaces the first.
        _transition.OnShowComplete(() => _ran.Add("first")).OnShowComplete(() => _ran.Add("second"));
        _transition.Show();
        _game.Host.RunFor(0.1f);
        _transition.Show();
        _game.Host.RunFor(0.6f);
        Assert.Equal(new[] { "shown event", "second" }, _ran);
    }

    [Fact]
    public void Shown_at_once_it_completes_nothing_and_then_hides_normally()
    {
        _transition.ShowImmediately();
        Assert.True(View.gameObject.activeSelf);
        Assert.Equal(1f, View.Alpha);
        // Runs as long as a whole fade takes in the other tests, so a completion that was merely
        // late would be caught.
        _game.Host.RunFor(0.3f);
        Assert.Empty(_ran);

        _transition.Hide();
        _game.Host.RunFor(0.3f);
        Assert.Equal(new[] { "hidden event" }, _ran);
    }

    [Fact]
    public void The_spinner_shows_on_the_cover_and_a_cover_without_one_asserts()
    {
        _transition.Show(0f).ShowPreloaderImmediately(true);
        // Checked before any frame runs, since the immediate form must take effect inside the
        // call. The plain form below is given 0.3 s.
        Assert.True(View.preloader!.gameObject.activeSelf);
        _transition.ShowPreloader(false);
        _game.Host.RunFor(0.3f);
        Assert.False(View.preloader.gameObject.activeSelf);

        // With the reference cleared the call must return normally and leave a warning in the
        // engine log.
        View.preloader = null;
        _transition.ShowPreloader(true);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("No preloader in the Transition screen."));
    }

    [Fact]
    public void A_loading_view_released_mid_fade_still_raises_its_event_but_runs_no_callback()
    {
        var widget = _game.Sprites.Add<SpriteImage>("Loading", System.Numerics.Vector2.Zero, 400, 300);
        var loading = widget.gameObject.AddComponent<LoadingView>();
        int events = 0;
        loading.EventAnimationComplete += () => events++;

        loading.OnShow(() => _ran.Add("shown")).Show();
        _game.Host.RunFor(0.3f);
        loading.OnHide(() => _ran.Add("hidden")).Hide();
        _game.Host.RunFor(0.1f);
        // Releases 0.1 s into the hide. The event count still reaches 2, one for the show and one
        // for the hide, while the hide callback is dropped and the object ends inactive.
        loading.Release();
        _game.Host.RunFor(0.3f);

        Assert.Equal(2, events);
        Assert.Equal(new[] { "shown" }, _ran);
        Assert.False(loading.gameObject.activeSelf);
    }
}
