/*
 * Drives the debug console the way a player does, by setting keys, text and pointer in the input
 * state and stepping the game host, and also by submitting lines directly. The effect is mostly
 * observed through Clock.Shift, the amount the clock command has moved the clock. Console, clock
 * and input are reached through static members, so the order of setting input and stepping matters
 * within a test.
 */
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Debugging;
using InputState = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Wardline.Tests.PlatformServices;

public sealed class DebugConsoleTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    GameHost _host => _game.Host;

    public DebugConsoleTests() => DebugConsole.Attach(_host);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The key is down for one step and up for the next, so a later Press of the same key counts as
    /// a new press.
    /// </summary>
    void Press(KeyCode key)
    {
        InputState.SetKey(key, true);
        _host.Step();
        InputState.SetKey(key, false);
        _host.Step();
    }

    [Fact]
    public void Where_it_is_not_allowed_the_key_does_nothing_and_no_command_exists()
    {
        DebugConsole.Allowed = false;

        Press(KeyCode.Backquote);

        Assert.False(DebugConsole.IsOpen);
        Assert.Empty(DebugConsole.Commands);
        // Submitting directly bypasses the key, so the refusal must also hold in the command path
        // itself.
        Assert.False(DebugConsole.Submit("clock 5"));
        Assert.Equal(TimeSpan.Zero, Clock.Shift);
    }

    [Fact]
    public void The_backquote_opens_it_over_the_game_and_a_typed_clock_line_moves_the_clock_forward()
    {
        DebugConsole.Allowed = true;
        Press(KeyCode.Backquote);
        Assert.True(DebugConsole.IsOpen);

        // W is held in the same step as the typed text, to show that the console takes the text
        // while key and stick stay silent for the game.
        InputState.SetKey(KeyCode.W, true);
        InputState.AddText("clock 25");
        _host.Step();
        Assert.False(InputState.GetKey(KeyCode.W));   // the game does not see the keys while it is open
        Assert.Equal(System.Numerics.Vector2.Zero, InputState.stick.Direction);
        InputState.SetKey(KeyCode.W, false);
        Press(KeyCode.Return);

        // 25 hours is more than a day, so the shift must not wrap at 24.
        Assert.Equal(TimeSpan.FromHours(25), Clock.Shift);
        Assert.Equal("", DebugConsole.TypedLine);
        Press(KeyCode.Backquote);
        Assert.False(DebugConsole.IsOpen);
    }

    /// <summary>
    /// Without a number the command moves one hour, by its menu path or its short name. A comma
    /// works as the decimal mark, while negative or unreadable hours leave the shift at zero.
    /// </summary>
    [Theory]
    [InlineData("Time/Clock forward 1 hour", 1.0)]
    [InlineData("clock", 1.0)]
    [InlineData("clock 2,5", 2.5)]
    [InlineData("clock -3", 0.0)]
    [InlineData("clock soon", 0.0)]
    public void The_clock_command_takes_positive_hours(string line, double hours)
    {
        DebugConsole.Allowed = true;
        DebugConsole.Submit(line);
        Assert.Equal(TimeSpan.FromHours(hours), Clock.Shift);
    }

    [Fact]
    public void A_click_on_a_row_runs_its_command()
    {
        DebugConsole.Allowed = true;
        DebugConsole.Open();
        // The row is looked up by command type, so the test does not depend on the order of the
        // commands.
        int row = DebugConsole.Commands.ToList().FindIndex(c => c is ClockForwardConsoleCommand);
        var r = DebugConsole.RowRect(row);

        InputState.PressPointer(new System.Numerics.Vector2(r.x + 5, r.y + r.height / 2));
        _host.Step();
        InputState.ReleasePointer();
        _host.Step();

        Assert.Equal(TimeSpan.FromHours(1), Clock.Shift);
        // The release ended a click on the console, so the game must not see it as its own.
        Assert.False(InputState.GetMouseButtonUp(0));
    }
}
