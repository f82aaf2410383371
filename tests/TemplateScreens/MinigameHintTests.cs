/*
 * Runs the minigame hint overlay, its two animated hands and the crosshair against a real scene,
 * advancing time by hand through the game host. The constructor creates the touch stick and the
 * hint controller, runs one frame and shows the overlay, so each test starts with the overlay
 * open. Most tests then show a hint, run frames or a touch, and read the result from the view. The
 * Truncate cases and the crosshair test do not use the overlay and call their classes directly.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

public class MinigameHintTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly TouchStickController _stick;
    readonly MinigamesConroller _hints;

    public MinigameHintTests()
    {
        _stick = _game.Menu.Create<TouchStickController>();
        _hints = _game.Menu.Create<MinigamesConroller>();
        _game.Host.Step();
        _hints.Show();
    }

    public void Dispose() => _game.Dispose();

    MinigamesView View => _hints.View!;

    /// <summary>
    /// Presses the centre of the stick's widget, worked out from its screen rectangle. A frame runs
    /// after the press and another after the release, so that the game meets them as two separate
    /// input states.
    /// </summary>
    void TouchTheStick()
    {
        var r = _stick.View!.Widget!.screenRect;
        Wardline.Platform.Input.Input.PressPointer(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        _game.Host.Step();
        Wardline.Platform.Input.Input.ReleasePointer();
        _game.Host.Step();
    }

    [Theory]
    [InlineData(nameof(MinigamesConroller.ShowPressAndHold), TutorialType.PressAndHold, "miniGames_pressAndHold", false)]
    [InlineData(nameof(MinigamesConroller.ShowDragToMoveTutor), TutorialType.DragToMove, "miniGames_dragToMove", true)]
    [InlineData(nameof(MinigamesConroller.ShowTapTutor), TutorialType.Tap, "miniGames_tap", false)]
    public void Each_hint_writes_its_text_and_shows_its_hand_over_a_hidden_stick(string operation, TutorialType type, string term, bool drag)
    {
        // Attribute arguments must be constants, so the case carries the method's name and
        // reflection finds it. The hint method has to stay public and without parameters, or this
        // call fails.
        typeof(MinigamesConroller).GetMethod(operation)!.Invoke(_hints, null);
        Assert.Equal(type, _hints.LastType);
        // Press-and-hold and tap share one label and one hand; drag-to-move has its own pair. So
        // drag picks the label here and the active hand below.
        var label = drag ? View.tapDragToMoveText! : View.tapToPlayText!;
        Assert.Equal(Localization.GetTranslation(term), label.text);
        // Without this check an empty translation would equal an empty label and the case would
        // pass for nothing.
        Assert.NotEqual("", label.text);
        Assert.Equal(drag, View.tutorialDragToMove!.gameObject.activeSelf);
        Assert.Equal(!drag, View.tutorialTapToPlay!.gameObject.activeSelf);
        // Gives the stick's sprites time to fade, since the next check wants both alphas at
        // exactly 0.
        _game.Host.RunFor(0.2f);
        Assert.Equal((0f, 0f), (_stick.View!.sprStick!.alpha, _stick.View.sprBackground!.alpha));
    }

    [Fact]
    public void Two_hints_in_a_row_both_show_and_the_first_touch_of_the_stick_hides_both()
    {
        _hints.ShowDragToMoveTutor();
        _hints.ShowTapTutor();
        // The second hint must not switch off the hand of the first, as both stay active until the
        // stick is touched.
        Assert.True(View.tutorialDragToMove!.gameObject.activeSelf);
        Assert.True(View.tutorialTapToPlay!.gameObject.activeSelf);
        TouchTheStick();
        Assert.False(View.tutorialDragToMove.gameObject.activeSelf);
        Assert.False(View.tutorialTapToPlay.gameObject.activeSelf);
    }

    [Fact]
    public void A_language_change_rewrites_only_the_last_hints_label_while_the_overlay_is_shown()
    {
        _hints.ShowDragToMoveTutor();
        // A marker text in both labels shows which one gets rewritten. Drag-to-move was the last
        // hint, so its label alone should lose the marker.
        View.tapToPlayText!.text = View.tapDragToMoveText!.text = "old";
        GameParametersHub.LanguageChanged();
        Assert.Equal("old", View.tapToPlayText.text);
        Assert.Equal(Localization.GetTranslation("miniGames_dragToMove"), View.tapDragToMoveText.text);

        _hints.Hide();
        // The marker goes in again after Hide, and this time it must survive the language change.
        View.tapDragToMoveText.text = "old";
        GameParametersHub.LanguageChanged();
        Assert.Equal("old", View.tapDragToMoveText.text);
    }

    [Fact]
    public void The_close_button_is_reported_and_the_overlay_lets_go_of_resizes_when_removed()
    {
        int closes = 0;
        _hints.onCloseButtonClick += () => closes++;
        Assert.True(UITestInput.Tap(_game.Host, View.btn_close!.Widget!));
        Assert.Equal(1, closes);

        // Keeps the handler in a local, because the view is reached through the controller that is
        // about to be destroyed. The count is compared by difference, as other listeners may be
        // registered on the same handler.
        var resizes = View.ResizeScreenHandler!;
        int listening = resizes.ListenerCount;
        _game.Menu.DestroyController<MinigamesConroller>();
        _game.Host.Step();
        Assert.Equal(listening - 1, resizes.ListenerCount);
    }

    [Fact]
    public void The_drag_hand_goes_round_its_waypoints_and_back_to_the_first()
    {
        _hints.ShowDragToMoveTutor();
        var drag = View.tutorialDragToMove!;
        var seen = new List<int> { drag.Index };
        // Records the index when it changes, until six entries show a full round and the start of
        // the next. The limit of 480 frames makes a stuck hand fail the comparison instead of
        // looping without end.
        for (int i = 0; i < 60 * 8 && seen.Count < 6; i++)
        {
            _game.Host.Step();
            if (drag.Index != seen[^1]) seen.Add(drag.Index);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, seen);
    }

    [Fact]
    public void With_one_waypoint_the_hand_settles_on_it_and_without_any_it_rests()
    {
        _hints.ShowDragToMoveTutor();
        var drag = View.tutorialDragToMove!;
        var hand = drag.handPivot!;
        // Removes all waypoints but the first, so the next index after 0 is 0 again.
        drag.wayPoints.RemoveRange(1, drag.wayPoints.Count - 1);
        _game.Host.RunFor(4f);
        Assert.Equal(0, drag.Index);
        // The hand need not sit exactly on the waypoint: the distance may be up to arriveDistance
        // plus 10 units.
        Assert.True(Vector3.Distance(hand.localPosition, drag.wayPoints[0].localPosition) <= drag.arriveDistance + 10f);

        drag.wayPoints.Clear();
        // With the list empty the position must stay exactly equal over half a second, so even a
        // small drift fails.
        var at = hand.localPosition;
        _game.Host.RunFor(0.5f);
        Assert.Equal(at, hand.localPosition);
    }

    /// <summary>
    /// The first three numbers go in, the fourth is the maximum and the last three come out. In the
    /// first case 20 is cut to 12, while -30 stays because there is no lower limit.
    /// </summary>
    [Theory]
    [InlineData(20f, -30f, 5f, 12f, 12f, -30f, 5f)]
    [InlineData(-100f, -100f, -100f, 12f, -100f, -100f, -100f)]
    [InlineData(12f, 13f, 11.5f, 12f, 12f, 12f, 11.5f)]
    public void Truncate_limits_each_component_from_above_only(float x, float y, float z, float max, float ex, float ey, float ez)
        => Assert.Equal(new Vector3(ex, ey, ez), TutorialDragToMove.Truncate(new Vector3(x, y, z), max));

    [Fact]
    public void The_tap_hand_presses_returns_with_a_fading_wave_and_taps_again()
    {
        _hints.ShowTapTutor();
        var tap = View.tutorialTapToPlay!;
        var down = QuaternionEx.Euler(tap.toRotation);
        // Times add up from the tap hint, with d as rotationDuration: just before d the hand is
        // down, near 1.5 d the wave is half faded, just after 2 d the hand is back up, and about
        // half a second later it is pressing again.
        _game.Host.RunFor(tap.rotationDuration - 0.02f);
        // The dot product of two unit quaternions is 1 when they describe the same rotation, so
        // 0.999 allows a small remaining angle.
        Assert.True(Quaternion.Dot(tap.handPivot!.localRotation, down) > 0.999f);
        _game.Host.RunFor(tap.rotationDuration / 2f);
        Assert.InRange(tap.handWave!.alpha, 0.2f, 0.8f);
        _game.Host.RunFor(tap.rotationDuration / 2f + 0.1f);   // back up and resting
        Assert.True(Quaternion.Dot(tap.handPivot.localRotation, QuaternionEx.Euler(tap.fromRotation)) > 0.999f);
        Assert.True(tap.handWave.alpha < 0.1f);
        _game.Host.RunFor(0.5f + tap.rotationDuration / 2f);   // the next press is on its way
        // The limit is tighter here, 0.9999, so that a slight departure from the resting rotation
        // already counts as movement.
        Assert.True(Quaternion.Dot(tap.handPivot.localRotation, QuaternionEx.Euler(tap.fromRotation)) < 0.9999f);
    }

    [Fact]
    public void A_shot_throws_the_crosshair_parts_out_and_they_spring_back_in_its_time()
    {
        var cross = _game.Sprites.Add<Wardline.Platform.Sprites.SpriteWidget>("Cross", default, 100, 100).gameObject.AddComponent<CrossChair>();
        var part = _game.Sprites.Add<Wardline.Platform.Sprites.SpriteImage>("Top", new Vector2(0f, 20f), 10, 30, cross.transform);
        cross.animationTime = 0.3f;
        // defaultPos equals the place where the part was created, so the part has to end where it
        // began.
        cross.items.Add(new CrossChair.Item { transform = part.transform, defaultPos = new Vector3(0f, 20f, 0f), outPos = new Vector3(0f, 50f, 0f) });

        cross.ShotAnimation();
        Assert.Equal(new Vector3(0f, 50f, 0f), part.transform.localPosition);
        _game.Host.RunFor(0.15f);
        // Half of the 0.3 s has passed, so the part must be between its outer height of 50 and its
        // rest at 20. The wide range leaves the shape of the curve open.
        Assert.InRange(part.transform.localPosition.Y, 25f, 45f);
        _game.Host.RunFor(0.25f);
        Assert.False(cross.IsAnimating);
        Assert.Equal(new Vector3(0f, 20f, 0f), part.transform.localPosition);
    }
}
