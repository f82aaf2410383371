/*
 * Checks the rating popup from opening to closing: choosing stars, sending the rating, the smile
 * that follows, and the delayed button for putting it off. The constructor registers both
 * callbacks, which write to one list, so a test can see which of them ran, how often and in what
 * order. Tests open the popup, tap through simulated input and let time pass. The timing matters,
 * as callbacks and closing come some time after the tap.
 */
using Krenvale;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

public class RateUsTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly RateUsController _rateUs;
    readonly List<string> _ran = new();

    public RateUsTests()
    {
        _rateUs = _game.Menu.Create<RateUsController>();
        _rateUs.OnGetRating(stars => _ran.Add("rated " + stars)).OnNext(() => _ran.Add("next"));
    }

    public void Dispose() => _game.Dispose();

    RateUsView View => _rateUs.View!;

    void Open()
    {
        _rateUs.Show();
        _game.Host.RunFor(0.6f);   // the open animation
    }

    /// <summary>
    /// The index counts from 0, so tapping star 3 selects four stars.
    /// </summary>
    void TapStar(int index) => UITestInput.Tap(_game.Host, View.Stars[index]!.Widget!);

    void TapRate() => UITestInput.Tap(_game.Host, View.btnRate!.Widget!);

    [Fact]
    public void Five_stars_stand_86_apart_and_the_rate_button_with_none_selected_does_nothing()
    {
        // The row is centred on the middle star: position is (index - 2) * 86, so index 0 stands
        // at -172.
        Assert.Equal(new[] { -172f, -86f, 0f, 86f, 172f }, View.Stars.Select(s => s!.transform.localPosition.X));
        Open();
        TapRate();
        _game.Host.RunFor(2f);
        Assert.True(View.gameObject.activeSelf);
        Assert.Empty(_ran);

        TapStar(0);
        // The earlier press without a star must not have used up the button's handler.
        TapRate();                 // the popup still listens
        _game.Host.RunFor(2f);
        Assert.Equal(new[] { "rated 1" }, _ran);
    }

    [Fact]
    public void Star_3_then_star_1_rates_two_with_the_second_smile_and_closes_after_the_smile()
    {
        Open();
        TapStar(3);
        TapStar(1);
        // The last tap decides, even when it lowers the rating: index 1 means two stars, and so
        // the sprite smile_2.
        Assert.Equal(2, View.GetStarsAmount());
        TapRate();
        Assert.True(View.sprSmile!.gameObject.activeSelf);
        Assert.Equal("smile_2", View.sprSmile.spriteName);
        TapRate();                 // a second press reaches no handler

        _game.Host.RunFor(1.2f);
        // The rating is not reported at the press but while the smile is shown: nothing after 1.2
        // s, the callback 0.1 s later, and the popup gone within another 0.7 s.
        Assert.Empty(_ran);
        Assert.False(View.btnMaybeLater!.gameObject.activeSelf);   // rated before 2.5 s: it stays hidden
        _game.Host.RunFor(0.1f);
        Assert.Equal(new[] { "rated 2" }, _ran);
        _game.Host.RunFor(0.7f);
        Assert.False(View.gameObject.activeSelf);
        // Runs well past the moment when the button would have appeared, to show that its delayed
        // appearance does not come after the rating.
        _game.Host.RunFor(2f);
        Assert.False(View.btnMaybeLater.gameObject.activeSelf);
    }

    [Fact]
    public void With_too_few_smiles_a_rating_still_closes_and_reports_without_a_smile()
    {
        // Five stars now have no entry in the list, so the missing smile must neither throw nor
        // hold back the callback.
        View.ratingSmiles.RemoveRange(3, 3);   // entries 0 to 2
        Open();
        TapStar(4);
        TapRate();
        Assert.False(View.sprSmile!.gameObject.activeSelf);
        _game.Host.RunFor(2f);
        Assert.Equal(new[] { "rated 5" }, _ran);
        Assert.False(View.gameObject.activeSelf);
    }

    [Fact]
    public void Maybe_later_shows_after_two_and_a_half_seconds_and_runs_the_next_callback_once()
    {
        Open();
        Assert.False(View.btnMaybeLater!.gameObject.activeSelf);
        // Together with the 0.6 s in Open this makes about 2.8 s since Show, just past the delay.
        _game.Host.RunFor(2.2f);
        Assert.True(View.btnMaybeLater.gameObject.activeSelf);
        Assert.True(UITestInput.Tap(_game.Host, View.btnMaybeLater.Widget!));
        _game.Host.RunFor(0.3f);
        Assert.Equal(new[] { "next" }, _ran);

        _game.Host.RunFor(0.5f);
        Assert.False(View.gameObject.activeSelf);
        TapStar(4);                // a closed popup takes no taps where its stars and button were
        TapRate();
        _game.Host.RunFor(2f);
        Assert.Equal(new[] { "next" }, _ran);

        // The stars start from 0 again on reopening, while the next callback was used up by its
        // first run.
        Open();                    // shown again without a new OnNext: none runs
        Assert.Equal(0, View.GetStarsAmount());
        _game.Host.RunFor(2.5f);
        UITestInput.Tap(_game.Host, View.btnMaybeLater.Widget!);
        _game.Host.RunFor(0.5f);
        Assert.Equal(new[] { "next" }, _ran);
    }

    [Fact]
    public void A_destroyed_popup_stops_following_the_screen_size()
    {
        var resize = View.ResizeScreenHandler!;
        int before = resize.ListenerCount;
        _game.Menu.DestroyController<RateUsController>();
        _game.Host.Step();
        Assert.Equal(before - 1, resize.ListenerCount);
        // The size changes after the popup is gone, so a leftover listener could still react and
        // log a warning that names RateUs.
        Screen.SetSize(1600, 900);
        _game.Host.Step(2);
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("RateUs"));
    }
}
