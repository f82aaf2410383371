/*
 * Exercises the debug console's currency commands and the helper that opens its log window on a
 * two-finger swipe or a logged error. Each test starts a game and sets DebugConsole.Allowed
 * itself, because that flag decides which commands exist. The swipe tests bypass real input: they
 * build touch samples and hand them to UpdateTouchInput frame by frame, Began first, then read the
 * console's open state and the recorded swipes. The last test checks the swipe geometry alone.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services.Debugging;
using static ConsoleHelper;

namespace Wardline.Tests.Services;

public sealed class DebugCommandsTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_currency_commands_add_through_the_wallets_and_crystals_stay_in_memory_until_the_record_is_saved()
    {
        DebugConsole.Allowed = true;
        int money = PlayerMoney.Money, keys = PlayerKeys.Keys;
        var data = _game.Find<GameData>()!;   // the start-up's, registered when the game woke
        int eventMoney = data.SavedData.eventMoney;

        // The two spellings differ only in case and both must be found. Each run adds 10000, which
        // gives the 20000 expected below.
        Assert.True(DebugConsole.Submit("Game/Add Money"));
        Assert.True(DebugConsole.Submit("game/add money"));
        Assert.True(DebugConsole.Run("Game/Add Keys"));
        Assert.True(DebugConsole.Run("Game/Add Crystals"));

        Assert.Equal(money + 20000, PlayerMoney.Money);
        Assert.Equal(keys + 100, PlayerKeys.Keys);
        Assert.Equal(eventMoney + 10000, data.SavedData.eventMoney);
        // The crystals were added to the record in memory only, so the amount must not appear in
        // the stored text yet.
        Assert.DoesNotContain("10000", PlayerPrefs.GetString(PrefsKeys.SavedData, ""));
    }

    [Fact]
    public void Outside_debug_builds_without_the_flag_there_are_no_currency_commands()
    {
        DebugConsole.Allowed = false;
        int money = PlayerMoney.Money;

        Assert.False(DebugConsole.Run("Game/Add Money"));
        // The refused run could also come from a mistyped name, so the command list itself is
        // checked for the three types.
        Assert.DoesNotContain(DebugConsole.Commands, c => c is MoneyAddConsoleCommand or KeysAddConsoleCommand or CrystalConsoleCommand);
        Assert.Equal(money, PlayerMoney.Money);
    }

    static TouchSample Touch(int index, TouchPhase phase, float x, float y) => new(index, phase, new Vector2(x, y));

    static ConsoleHelper Helper(bool onlyAfterRelease = false)
    {
        var helper = new GameObject("ConsoleHelper").AddComponent<ConsoleHelper>();
        helper.detectSwipeOnlyAfterRelease = onlyAfterRelease;
        return helper;
    }

    // Two fingers begin at y 300, then move to y 300 + dy1 and 300 + dy2 (y grows upward); a NaN leaves that finger out.
    [Theory]
    [InlineData(-80f, -90f, true)]     // both down: the log window opens
    [InlineData(80f, 90f, false)]      // both up: it closes
    [InlineData(80f, -90f, false)]     // one up, one down: nothing
    [InlineData(-80f, float.NaN, false)]  // one finger: nothing
    [InlineData(-8f, -90f, false)]     // one not longer than 10: nothing
    public void Two_fingers_swiped_down_together_show_the_log_window(float dy1, float dy2, bool shown)
    {
        DebugConsole.Allowed = true;
        if (dy1 > 0) DebugConsole.Open();   // so that "up" has something to close
        var helper = Helper();
        var began = new List<TouchSample> { Touch(0, TouchPhase.Began, 100, 300) };
        var moved = new List<TouchSample> { Touch(0, TouchPhase.Moved, 100, 300 + dy1) };
        if (!float.IsNaN(dy2))
        {
            began.Add(Touch(1, TouchPhase.Began, 200, 300));
            moved.Add(Touch(1, TouchPhase.Moved, 200, 300 + dy2));
        }

        // The first call records where each finger starts and the second supplies the movement, so
        // the samples cannot be merged into one frame.
        helper.UpdateTouchInput(began);
        helper.UpdateTouchInput(moved);

        // With 80 and -90 the window was opened beforehand and the mixed swipe must leave it open,
        // so true is expected although the row says false. With 80 and 90 the second half is false
        // too, and the window must have closed.
        Assert.Equal(shown || (dy1 > 0 && dy2 < 0), DebugConsole.IsOpen);
        // A finger that moved 8 stays below the threshold of 10 and must not be marked as swiped,
        // however far the other one went.
        if (Math.Abs(dy1) <= 10) Assert.False(helper.Swipes[0].isSwiped);
    }

    [Fact]
    public void With_detection_only_after_release_swipes_count_on_the_frame_the_fingers_lift()
    {
        DebugConsole.Allowed = true;
        var helper = Helper(onlyAfterRelease: true);
        helper.UpdateTouchInput([Touch(0, TouchPhase.Began, 100, 300), Touch(1, TouchPhase.Began, 200, 300)]);
        // Both fingers have already travelled 100 downward, enough to open the window in the
        // default mode, yet nothing may happen before the Ended samples.
        helper.UpdateTouchInput([Touch(0, TouchPhase.Moved, 100, 200), Touch(1, TouchPhase.Moved, 200, 200)]);
        Assert.False(DebugConsole.IsOpen);

        helper.UpdateTouchInput([Touch(0, TouchPhase.Ended, 100, 200), Touch(1, TouchPhase.Ended, 200, 200)]);
        Assert.True(DebugConsole.IsOpen);
        Assert.Equal(SwipeSide.Down, helper.Swipes[0].side);
    }

    [Theory]
    [InlineData(LogType.Warning, false)]
    [InlineData(LogType.Log, false)]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Exception, true)]
    public void Only_errors_and_exceptions_open_the_log_window(LogType type, bool opens)
    {
        DebugConsole.Allowed = true;
        Helper().LogCallbackHandler("something", "", type);
        Assert.Equal(opens, DebugConsole.IsOpen);
    }

    /// <summary>
    /// The corner is where the movement starts from: 50 right and 10 up comes from the lower left,
    /// 20 right and 50 down from the upper left. Movements exactly along the horizontal axis fall
    /// in no quadrant and give RightDown, to the right and to the left alike.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 10f, SwipeSide.Right, SwipeCorner.LeftDown)]
    [InlineData(0f, 0f, 50f, 0f, SwipeSide.Right, SwipeCorner.RightDown)]   // 0° is not strictly inside 0..90
    [InlineData(0f, 0f, -50f, 0f, SwipeSide.Left, SwipeCorner.RightDown)]
    [InlineData(0f, 0f, 20f, -50f, SwipeSide.Down, SwipeCorner.LeftUp)]
    [InlineData(0f, 0f, -20f, 50f, SwipeSide.Up, SwipeCorner.RightDown)]
    public void A_swipe_has_its_side_and_the_corner_it_comes_from(float x0, float y0, float x1, float y1, SwipeSide side, SwipeCorner corner)
    {
        var swipe = new SwipeData { startPosition = new Vector2(x0, y0), endPosition = new Vector2(x1, y1) };
        // The argument is the minimum length; each row moves at least 50 and therefore counts as a
        // swipe.
        Assert.True(swipe.DetectSwipe(10f));
        Assert.Equal((side, corner), (swipe.side, swipe.corner));
    }
}
