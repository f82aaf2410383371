/*
 * Feeds key and pointer changes into the static input state and checks what game code reads after
 * a frame. Each test makes its changes first, calls Host.Step, and only then reads the stick or
 * the down and up flags, so the order of those calls matters. Keys and pointer drags both end up
 * in the same stick direction.
 */
using System.Numerics;
using Wardline.Platform;
using InputState = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Wardline.Tests.Platform;

public sealed class InputTests : PlatformTestBase
{
    /// <summary>
    /// D and W together point along (1, 1), which is brought to length 1, so each axis becomes
    /// 1/√2, about 0.7071. A and D cancel each other out.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 0.7071f, 0.7071f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    public void The_stick_follows_the_movement_keys(KeyCode[] keys, float x, float y)
    {
        foreach (var k in keys) InputState.SetKey(k, true);
        Host.Step();
        Assert.Equal(x, InputState.stick.Direction.X, 3);
        Assert.Equal(y, InputState.stick.Direction.Y, 3);
        // An unscaled diagonal would be 1.414 long and move the player faster than a straight
        // push. The extra 0.0001 leaves room for float rounding.
        Assert.True(InputState.stick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void A_drag_moves_the_stick_from_the_press_point_clamped_to_its_radius_and_the_first_touch_is_raised_once()
    {
        var stick = InputState.stick;
        int firstTouches = 0;
        stick.onFirstTouch += () => firstTouches++;
        // With this radius a drag of 50 units gives a deflection of 0.5, while one of 300 units
        // would give 3 and is cut to 1.
        stick.radius = 100f;

        InputState.PressPointer(new Vector2(400, 400));
        Host.Step();
        Assert.True(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Direction);

        InputState.SetPointer(new Vector2(450, 400));               // half the radius to the right
        Host.Step();
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);

        InputState.SetPointer(new Vector2(400, 100));               // far up the screen: full deflection up
        Host.Step();
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);

        InputState.ReleasePointer();
        Host.Step();
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // This is a new press after a full release, yet the count stays at 1: the event marks the
        // stick's first touch, not the start of each drag.
        InputState.PressPointer(new Vector2(10, 10));
        Host.Step();
        Assert.Equal(1, firstTouches);
    }

    [Fact]
    public void A_press_that_starts_over_the_interface_leaves_the_stick_alone()
    {
        InputState.pointerOverUI = true;
        InputState.PressPointer(new Vector2(100, 100));
        Host.Step();
        // The flag is cleared before the pointer moves, so the drag itself is over free screen. It
        // must still be ignored, because its press began over the interface.
        InputState.pointerOverUI = false;
        InputState.SetPointer(new Vector2(300, 100));
        Host.Step();
        Assert.False(InputState.stick.IsTouched);
        Assert.False(InputState.stick.HasBeenTouched);
    }

    [Fact]
    public void Down_and_up_last_one_frame_and_a_tap_between_frames_is_not_lost()
    {
        InputState.SetKey(KeyCode.Escape, true);
        Host.Step();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape) && InputState.GetKey(KeyCode.Escape));
        Host.Step();
        Assert.False(InputState.GetKeyDown(KeyCode.Escape));
        Assert.True(InputState.GetKey(KeyCode.Escape));
        InputState.SetKey(KeyCode.Escape, false);
        Host.Step();
        Assert.True(InputState.GetKeyUp(KeyCode.Escape));

        InputState.PressPointer(new Vector2(5, 5));
        InputState.ReleasePointer();                                // pressed and released before the frame
        Host.Step();
        Assert.True(InputState.GetMouseButtonDown(0));
        // The release is held over for a frame: the first step reports the tap as down and the
        // second as up, so code that polls once a frame sees both.
        Host.Step();
        Assert.True(InputState.GetMouseButtonUp(0));
    }
}
