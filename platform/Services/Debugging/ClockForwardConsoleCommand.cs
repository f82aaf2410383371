using System.Globalization;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Debugging;

/// <summary>
/// Moves the game's wall clock forward by a number of hours (1 without an argument; "clock 25" types it), so the
/// daily and offline paths can be tried without waiting. The shift lasts until the game is closed.
/// </summary>
public sealed class ClockForwardConsoleCommand : ConsoleCommand
{
    /// <inheritdoc/>
    public override string MenuPath => "Time/Clock forward 1 hour";
    /// <inheritdoc/>
    public override string Alias => "clock";
    /// <inheritdoc/>
    public override string ArgumentHint => "type: clock HOURS";

    /// <inheritdoc/>
    public override void Execute() => Forward(1);

    /// <inheritdoc/>
    public override void Execute(string argument)
    {
        if (string.IsNullOrWhiteSpace(argument))
        {
            Execute();
            return;
        }
        if (double.TryParse(argument.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out double hours)
            && double.IsFinite(hours) && hours > 0 && hours <= 24 * 3650)
            Forward(hours);
        else EngineLog.Warning($"[Console] clock needs a number of hours above 0 (at most ten years), not \"{argument.Trim()}\"");
    }

    static void Forward(double hours)
    {
        Clock.Advance(TimeSpan.FromHours(hours));
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"[Console] clock moved forward {hours:0.##} h; it now reads {Clock.Now:yyyy-MM-dd HH:mm} (shift {Clock.Shift.TotalHours:0.##} h)"));
    }
}
