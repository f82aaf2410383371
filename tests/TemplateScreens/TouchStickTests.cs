/*
 * Checks the touch stick's controller and view: knob geometry, touch ownership, callbacks,
 * enabling and hiding, real pointer input and clean-up. The constructor creates the stick in a
 * fresh game, counts the view's events and runs one frame so the stick is set up. Some tests call
 * OnPress and OnDrag on the view for exact numbers, others go through the pointer and need a frame
 * after each input change. Results are read from the controller as touched state, force, direction
 * and angle.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests.TemplateScreens;

public class TouchStickTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly TouchStickController _stick;
    readonly TouchStickView _view;
    /// <summary>
    /// Count the view's own events. Callbacks given to the controller are counted apart, because
    /// they follow other rules.
    /// </summary>
    int _touches, _releases;

    public TouchStickTests()
    {
        _stick = _game.Menu.Create<TouchStickController>();
        _view = _stick.View!;
        _view.EventTouch += () => _touches++;
        _view.EventRelease += () => _releases++;
        _game.Host.Step();   // the stick sets itself up on its first frame
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void It_is_created_shown_at_rest_and_a_drag_past_the_radius_keeps_the_knob_on_the_circle()
    {
        Assert.True(_view.IsInit);
        Assert.True(_view.IsVisible);
        Assert.True(_view.gameObject.activeSelf);
        Assert.Equal(80f, _view.radius);
        _game.Host.RunFor(0.3f);
        float h = _view.ResizeScreenHandler!.Height;
        // Positions are measured from the middle of the screen, and the stick rests a fifth of the
        // height above the bottom edge. For h = 720 that is 144 - 360 = -216.
        Assert.Equal(0.2f * h - h / 2f, _view.transform.localPosition.Y, 3);   // bottom centre

        _view.OnPress(true);
        _view.OnDrag(new Vector2(300f, 400f));   // 500 along (0.6, 0.8), scaled by 1280 units over 1280 pixels
        // The drag of 500 is far beyond the radius of 80, so the force stops at 1. The knob sits
        // at 80 × (0.6, 0.8) = (48, 64), and the angle of that direction is 53.13 degrees.
        Assert.Equal(1f, _stick.Force, 4);
        Assert.Equal(1f, _stick.Direction.Length(), 4);
        Assert.Equal(new Vector3(48f, 64f, 0f), _view.sprStick!.transform.localPosition);
        Assert.Equal(53.13f, _stick.Angle, 1);

        // Drags add up from the unclamped point: 300 - 290 = 10 and 400 - 400 = 0. Adding to the
        // clamped knob at (48, 64) would give quite another place. The force is then 10 / 80 =
        // 0.125.
        _view.OnDrag(new Vector2(-290f, -400f));   // back to (10, 0): inside the radius
        Assert.Equal(10f / 80f, _stick.Force, 4);
    }

    [Fact]
    public void Another_touch_neither_drags_nor_releases_the_stick()
    {
        // The press with id 0 owns the stick until id 0 lifts, so the drag and release sent with
        // id 3 change nothing.
        _view.OnPress(true, 0);
        _view.OnDrag(new Vector2(40f, 0f), 3);
        Assert.Equal(0f, _stick.Force);
        _view.OnPress(false, 3);
        Assert.True(_stick.IsTouched);
        Assert.Equal(0, _releases);

        _view.OnPress(false, 0);
        Assert.False(_stick.IsTouched);
        Assert.Equal(1, _releases);
    }

    [Fact]
    public void A_stop_request_releases_the_mouse_touch_once_and_its_real_release_is_not_a_second()
    {
        int callbacks = 0;
        _stick.OnRelease(() => callbacks++);
        _view.OnPress(true, TouchStickView.MouseTouchId);

        // A stop request ends the held touch as if it were released: the view's event and the
        // controller's callback each run once.
        GameParametersHub.NeedToStopMoving();
        Assert.False(_stick.IsTouched);
        Assert.Equal((1, 1), (_releases, callbacks));

        _view.OnPress(false, TouchStickView.MouseTouchId);   // the finger lifts afterwards
        GameParametersHub.NeedToStopMoving();                 // and a stop with nothing held
        Assert.Equal((1, 1), (_releases, callbacks));
    }

    [Fact]
    public void Touch_callbacks_add_up_until_the_next_touch_and_the_release_callback_is_replaced()
    {
        var ran = new List<string>();
        // Touch callbacks queue up, and null neither adds to the queue nor clears it. A later
        // OnRelease takes the place of the earlier one.
        _stick.OnTouch(() => ran.Add("a")).OnTouch(() => ran.Add("b")).OnTouch(null);
        _stick.OnRelease(() => ran.Add("first release")).OnRelease(() => ran.Add("release"));

        _view.OnPress(true);
        _view.OnPress(false);
        _view.OnPress(true);
        _view.OnPress(false);

        // All the callbacks ran in the first round and were used up, so the second press and
        // release add nothing, while the events still count 2 each.
        Assert.Equal(new[] { "a", "b", "release" }, ran);
        Assert.Equal((2, 2), (_touches, _releases));
    }

    [Fact]
    public void A_disabled_or_hidden_stick_takes_no_press()
    {
        _stick.SetEnable(false);
        _view.OnPress(true);
        Assert.False(_stick.IsTouched);

        _stick.SetEnable(true).Hide();
        // Pressed straight after Hide, while the object may still be fading, so the refusal can't
        // depend on it being inactive.
        _view.OnPress(true);
        Assert.False(_stick.IsTouched);
        _game.Host.RunFor(0.2f);
        Assert.False(_view.gameObject.activeSelf);   // its touch area no longer covers the game
        UITestInput.TapAt(_game.Host, new Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.Equal(0, _touches);

        _stick.Show();
        Assert.True(_view.gameObject.activeSelf);
        _view.OnPress(true);
        Assert.True(_stick.IsTouched);
    }

    [Fact]
    public void A_finger_on_the_screen_brings_the_stick_under_it_and_lifting_it_releases_once()
    {
        var at = new Vector2(Screen.width * 0.25f, Screen.height * 0.5f);
        PlatformInput.PressPointer(at);
        _game.Host.Step();
        Assert.True(_stick.IsTouched);
        var container = _view.container!;
        // The container moves inside the view, so the view's own offset is added to get its place
        // on the centred layer. A quarter across the screen is w/4 - w/2 = -w/4, and half way down
        // is 0.
        var onLayer = container.localPosition + _view.transform.localPosition;
        float w = _view.ResizeScreenHandler!.Width;
        Assert.Equal(-w / 4f, onLayer.X, 1);
        Assert.Equal(0f, onLayer.Y, 1);

        // Screen pixels grow downwards while the stick's direction grows upwards, so -30 in pixels
        // must give a positive Y.
        PlatformInput.SetPointer(at + new Vector2(0f, -30f));   // 30 pixels up the screen
        _game.Host.Step();
        Assert.Equal(0f, _stick.Direction.X, 4);
        Assert.True(_stick.Direction.Y > 0f);
        PlatformInput.ReleasePointer();
        // The second frame gives a repeated release the chance to show up in the count.
        _game.Host.Step(2);
        Assert.Equal((1, 1), (_touches, _releases));
        Assert.False(_stick.IsTouched);
    }

    [Fact]
    public void A_destroyed_stick_stops_listening_to_the_screen_and_to_stop_requests()
    {
        // Kept in a local because the handler is still examined after the view that led to it is
        // destroyed.
        var resize = _view.ResizeScreenHandler!;
        int before = resize.ListenerCount;
        _game.Menu.DestroyController<TouchStickController>();
        _game.Host.Step();
        Assert.Equal(before - 1, resize.ListenerCount);

        // Fires both sources the stick had listened to, a stop request and a screen resize. A
        // handler left behind would act on a destroyed view, and the warnings are searched for
        // signs of that.
        GameParametersHub.NeedToStopMoving();
        Screen.SetSize(1600, 900);
        _game.Host.Step(2);
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("TouchStick"));
    }
}
