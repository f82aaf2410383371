/*
 * Plays the in-app review by tapping its buttons by name and running game time between the taps,
 * then checks the rating events, the store window and the request to the tutorial. The constructor
 * starts the game and puts a small level hub over the loaded level, so the tests can read how
 * often the tutorial was asked to finish. A test shows the review, waits for the overlay to scale
 * in, taps, and runs on until the flow has ended, because the rating is reported only then.
 */
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Analytics;
using Zentu.UI;

namespace Wardline.Tests.Services;

/// <summary>The rating flow of the real start scene, over a level hub with the analytics and tutorial modules.</summary>
public sealed class RatingTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();
    readonly TutorialScenarioController _tutorial;

    public RatingTests()
    {
        _game.RunUntil(() => _game.Find<Krenvale.LevelManager>()!.IsLevelLoaded, what: "the saved level");   // its hub first
        var level = new GameObject("Level");
        // Kept inactive until the hub has its modules, so that it does not wake without them.
        level.SetActive(false);
        var hub = level.AddComponent<LevelLinkHub>();
        _tutorial = level.AddComponent<TutorialScenarioController>();
        hub.SetAuthored(modules: [level.AddComponent<AnalyticsManager>(), _tutorial]);
        level.SetActive(true);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    static InAppReview Review => InAppReview.Instance!;
    static InAppReviewOverlay Overlay => ZentuGUI.i!.Get<InAppReviewOverlay>();

    /// <summary>
    /// The ratings as text in the order they were sent, so a test can check their number and order
    /// at once.
    /// </summary>
    static string[] Ratings() => AnalyticsLog.Of(BufferedAnalytics.ServiceName).Where(e => e.Name == "AppRating").Select(e => e["fakeRating"]!).ToArray();

    /// <summary>
    /// A star only selects; the rating is given by the tap on the rate button. The overlay must
    /// have scaled in before this is called.
    /// </summary>
    void Rate(int star)
    {
        _game.Tap("Star" + star);
        _game.Tap("RateButton");
    }

    /// <summary>
    /// The cases 3 and 4 lie on either side of the limit for the store window.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void A_rating_of_four_or_more_opens_the_store_window_as_the_overlay_closes(int stars, bool window)
    {
        bool ended = false;
        Review.Show(() => ended = true);
        _game.RunFor(0.4f);   // the overlay scales in; the preheat is ready a frame after the show
        Rate(stars);

        _game.RunFor(1.2f);
        // 1.2 seconds after the tap nothing has been reported yet: the rating goes out with the
        // end of the flow, not with the tap.
        Assert.Empty(Ratings());
        _game.RunUntil(() => ended, seconds: 1f);

        Assert.Equal([stars.ToString()], Ratings());
        Assert.Equal(stars, Review.LastRating);
        Assert.Equal(window, Review.LastShowResult);
        // A cue text stands for the open store window; null means none was opened.
        Assert.Equal(window, ServiceCue.Text is not null);
        Assert.False(Review.IsFlowRunning);
        Assert.Equal(1, _tutorial.FinishRequests);
    }

    [Fact]
    public void The_last_star_tapped_is_the_rating_and_rate_without_a_star_only_asks_for_one()
    {
        Review.Show();
        _game.RunFor(0.4f);   // the overlay scales in
        _game.Tap("RateButton");
        Assert.True(ZentuGUI.i!.Get<NotifyOverlay>().IsShowing);
        Assert.True(Overlay.IsShowing);

        _game.Tap("Star3");
        _game.Tap("Star1");
        // A star's first child is its lit picture. Star2 must be dark, which shows that the lower
        // choice replaced the higher one.
        Assert.True(GameObject.Find("Star1")!.transform.GetChild(0)!.gameObject.activeSelf);
        Assert.False(GameObject.Find("Star2")!.transform.GetChild(0)!.gameObject.activeSelf);
        _game.Tap("RateButton");
        _game.RunFor(1.5f);

        Assert.Equal(["1"], Ratings());
    }

    [Fact]
    public void Maybe_later_appears_after_3_seconds_and_ends_the_flow_without_a_rating_or_the_callback()
    {
        bool called = false;
        Review.Show(() => called = true);
        // 2.9 seconds is just short of the button's delay; the 0.5 after it brings the total to
        // 3.4, past it.
        _game.RunFor(2.9f);
        Assert.False(_game.TryTap("MaybeLaterButton"));
        _game.RunFor(0.5f);

        _game.Tap("MaybeLaterButton");
        _game.RunFor(1f);

        Assert.False(called);
        Assert.Empty(Ratings());
        Assert.False(Review.IsFlowRunning);
        // The tutorial is asked to finish even though no rating was given.
        Assert.Equal(1, _tutorial.FinishRequests);
    }

    [Fact]
    public void A_second_show_during_a_flow_changes_nothing_and_a_later_flow_reports_once_after_its_own_star()
    {
        Review.Show();
        _game.Step();
        // Comes while the first flow is running; the single "2" below shows that it started no
        // second report.
        Review.Show();
        _game.RunFor(0.4f);
        Rate(2);
        _game.RunFor(1.5f);
        Assert.Equal(["2"], Ratings());

        Review.Show();
        _game.RunFor(0.4f);
        _game.Tap("RateButton");   // the star of the first flow does not count for this one
        _game.RunFor(1.5f);
        Assert.Equal(["2"], Ratings());
        Rate(5);
        _game.RunFor(1.5f);
        Assert.Equal(["2", "5"], Ratings());
    }

    [Fact]
    public void A_failed_preheat_ends_a_high_rating_without_a_store_window()
    {
        // Set before the show, since the show is what sets off the preheat.
        ServiceSettings.Current.Review.FailRequest = true;
        Review.Show();
        _game.RunFor(0.4f);
        Assert.False(Review.LastPreheatResult);
        Rate(5);
        _game.RunFor(1.5f);

        // The rating is still reported; only the store window depends on the preheat.
        Assert.Equal(["5"], Ratings());
        Assert.False(Review.LastShowResult);
        Assert.Null(ServiceCue.Text);
    }
}
