/*
 * Checks the in-game reward button from press to payout, with a real game, ad service and wallet
 * behind it. xUnit builds a new instance per test, so the constructor starts a game, shortens the
 * ad times, creates the button and waits for a loaded video each time, and Dispose ends that game.
 * Tests press through the UI with Press and end the video with CloseAd, then read the wallet and
 * the watching flag.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.TemplateScreens;

public class RewardVideoButtonTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly InGameRewardVideoButton _button;
    int _presses;

    public RewardVideoButtonTests()
    {
        // Short ad times keep the waits below brief; they are set before the wait for a ready
        // video.
        ServiceSettings.Current.Ads.LoadSeconds = 0.1f;
        ServiceSettings.Current.Ads.RewardedSeconds = 0.5f;
        _button = ObjectFactory.Create<InGameRewardVideoButton>("UI/InGameView/RewardVideoButton", _game.Sprites.Root.transform)!;
        _button.EventSettings += () => _presses++;
        _button.RewardMoney = 250;
        // A press plays a video only when one is ready, so no test starts before that. The wallet
        // then starts at 100, so a full watch must end at 100 + 250 = 350.
        Assert.True(_game.Host.RunUntil(() => AdWrapper.Rewarded!.IsReady, 10f));
        PlayerMoney.Money = 100;
    }

    public void Dispose() => _game.Dispose();

    bool Press() => UITestInput.Tap(_game.Host, _button.btn!.Widget!);

    void CloseAd()
    {
        // Presses the middle of the card's close button. A frame runs between press and release so
        // that the input is seen going down and then up.
        var close = AdCard.CloseButton;
        Wardline.Platform.Input.Input.PressPointer(new System.Numerics.Vector2(close.x + close.width / 2f, close.y + close.height / 2f));
        _game.Host.Step();
        Wardline.Platform.Input.Input.ReleasePointer();
        _game.Host.Step();
    }

    [Fact]
    public void Shown_again_after_a_hide_the_button_plays_a_video_that_pays_its_amount()
    {
        Assert.Equal("+ $250", _button._rewardMoneyText!.text);
        _button.Hide();
        // The object goes inactive only once the hide has run its course, so it gets 0.6 seconds
        // before the check.
        _game.Host.RunFor(0.6f);
        Assert.False(_button.gameObject.activeSelf);

        _button.Show();
        Assert.True(Press());
        Assert.Equal(1, _presses);
        Assert.True(GameParametersHub.IsWatchingAd);
        Assert.Equal("reward_ingame_button_video", AdWrapper.Rewarded!.PlaceName);
        Assert.True(_game.Host.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, 5f));
        CloseAd();
        Assert.Equal(350, PlayerMoney.Money);
        Assert.False(GameParametersHub.IsWatchingAd);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_ends_the_watch()
    {
        _button.Show();
        Press();
        // One frame is far short of the 0.5 seconds set for a rewarded video, so the card closes
        // with no reward earned.
        _game.Host.Step();
        CloseAd();
        Assert.Equal(100, PlayerMoney.Money);
        Assert.False(GameParametersHub.IsWatchingAd);
    }

    [Fact]
    public void Without_a_ready_video_a_press_says_so_and_a_hidden_button_takes_no_press()
    {
        _button.Show();
        // The button still reports the press, but with no video to play it shows the notify
        // overlay and no watch begins.
        AdWrapper.Current!.hideRewarded = true;
        Press();
        Assert.Equal(1, _presses);
        Assert.True(ZentuGUI.i!.Get<NotifyOverlay>()!.IsShowing);
        Assert.False(GameParametersHub.IsWatchingAd);

        AdWrapper.Current.hideRewarded = false;
        _button.Hide();
        // Pressed in the very frame of the hide, before any time has passed. The count stays at
        // the 1 left by the first half of the test.
        Press();
        _game.Host.RunFor(0.6f);
        Assert.Equal(1, _presses);
        Assert.Null(AdMediation.Current.Card);
    }
}
