/*
 * Checks the timing of two overlays, the sliding notice and the loading cover with its turning
 * spinner, by running the game for measured spans and reading positions and angles between them.
 * The spans add up within a test, so changing one Run moves every later check. They are chosen to
 * fall between the moments of change and not on them.
 */
using Wardline.Platform;
using Wardline.Platform.UI;

namespace Wardline.Tests.Hud;

public sealed class NoticeAndLoadingTests : HudFixture
{
    [Fact]
    public void A_notice_slides_up_from_100_below_in_one_and_a_half_seconds_then_hides()
    {
        var notice = gui.ShowUI<NotifyOverlay>().SetText("Advertising is not ready yet.");
        var window = notice.transform.Find("Container/Window")!;

        Assert.Equal(-100f, window.localPosition.Y);
        Run(0.75f);
        Assert.InRange(window.localPosition.Y, -99f, -1f);
        // Now 1.55 s in, just past the slide's one and a half seconds: the notice no longer counts
        // as showing, but its object is only required to be inactive 0.4 s later.
        Run(0.8f);
        Assert.Equal(0f, window.localPosition.Y, 3);
        Assert.False(notice.IsShowing);
        Run(0.4f);
        Assert.False(notice.gameObject.activeSelf);
    }

    [Fact]
    public void A_notice_asked_for_while_one_shows_replaces_the_text_and_keeps_the_timing()
    {
        var notice = gui.ShowUI<NotifyOverlay>().SetText("first");
        var text = notice.transform.Find("Container/Window/Text")!.GetComponent<Text>()!;
        var window = notice.transform.Find("Container/Window")!.GetComponent<RectTransform>()!;
        Run(0.5f);
        float y = window.transform.localPosition.Y;
        float widthBefore = window.rect.width;

        gui.ShowUI<NotifyOverlay>().SetText("a much longer second notice");

        Assert.Equal("a much longer second notice", text.text);
        Assert.True(window.rect.width > widthBefore);          // the window fits the new text in the same frame
        Assert.Equal(y, window.transform.localPosition.Y);     // the slide goes on from where it was
        // This makes 1.6 s since the first notice. Had the second one restarted the slide, it
        // would be only 1.1 s in and still showing.
        Run(1.1f);
        Assert.False(notice.IsShowing);                        // hidden on the first notice's schedule
    }

    [Fact]
    public void The_spinner_ticks_30_degrees_about_every_tenth_of_a_second_and_never_stacks()
    {
        var spinner = gui.Get<LoadingOverlay>().transform.Find("Container/Spinner")!;
        float before = Angle(spinner);   // where the start-up's loading cover left it
        var loading = gui.ShowUI<LoadingOverlay>();
        // Three ticks fit into 0.35 s, at about 0.1, 0.2 and 0.3, giving 90 degrees; the spare
        // 0.05 s keeps the check away from a tick.
        Run(0.35f);
        Assert.Equal((before + 90f) % 360f, Angle(spinner), 1);

        loading.Show();                                        // a direct show replays: the old sequence is killed
        gui.HideUI<LoadingOverlay>();
        Run(0.5f);
        Assert.False(loading.gameObject.activeSelf);
        float stopped = Angle(spinner);
        Run(0.3f);
        Assert.Equal(stopped, Angle(spinner), 1);              // nothing turns a hidden spinner

        gui.ShowUI<LoadingOverlay>();
        Run(0.35f);
        Assert.Equal((stopped + 90f) % 360f, Angle(spinner), 1);
    }

    /// <summary>
    /// Brings the angle into 0 to 360, since the Euler value may be negative: -30 becomes 330, the
    /// same form as the expected values.
    /// </summary>
    static float Angle(Transform aTransform)
    {
        float z = QuaternionEx.ToEuler(aTransform.localRotation).Z;
        return (z % 360f + 360f) % 360f;
    }
}
