/*
 * Checks which lines the static logger A lets through at each verbosity and how it composes them.
 * The tests set A's static switches, call it and read the lines that LogCapture collected. One
 * test also reads the platform's own log, and one asks for a composed message directly.
 */
using Qorhaven.Core;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Framework;

public class LoggerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the capture is listening before the game is
    /// made.
    /// </summary>
    readonly LogCapture _log = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The theory names its call by a string because attribute arguments must be constants and
    /// cannot hold a delegate. A new row needs a key that exists here.
    /// </summary>
    static readonly Dictionary<string, Action> Calls = new()
    {
        ["Log"] = () => A.Log("m"),
        ["LogForce"] = () => A.LogForce("m"),
        ["Verbose"] = () => A.Verbose("m"),
        ["Warning"] = () => A.Warning("m"),
        ["Error"] = () => A.Error("m"),
        ["Editor.Verbose"] = () => A.Editor.Verbose("m"),
        ["Editor.Warning"] = () => A.Editor.Warning("m"),
        ["Important.High"] = () => A.Important.High("m"),
    };

    /// <summary>
    /// None stops even errors, yet LogForce still gets through. Errors drops warnings,
    /// ErrorsAndWarnings drops plain lines, and Normal drops only the verbose ones among the calls
    /// tried here.
    /// </summary>
    [Theory]
    [InlineData(Verbosity.None, "Verbose", false)]
    [InlineData(Verbosity.None, "Warning", false)]
    [InlineData(Verbosity.None, "Error", false)]
    [InlineData(Verbosity.None, "LogForce", true)]
    [InlineData(Verbosity.Verbose, "Verbose", true)]
    [InlineData(Verbosity.Normal, "Verbose", false)]
    [InlineData(Verbosity.Normal, "Warning", true)]
    [InlineData(Verbosity.Normal, "Important.High", true)]
    [InlineData(Verbosity.ErrorsAndWarnings, "Log", false)]
    [InlineData(Verbosity.ErrorsAndWarnings, "LogForce", true)]
    [InlineData(Verbosity.ErrorsAndWarnings, "Warning", true)]
    [InlineData(Verbosity.Errors, "Warning", false)]
    [InlineData(Verbosity.Errors, "Error", true)]
    [InlineData(Verbosity.Errors, "LogForce", true)]
    // The editor channel keeps its own level (Normal), whatever the main level.
    [InlineData(Verbosity.Verbose, "Editor.Verbose", false)]
    [InlineData(Verbosity.None, "Editor.Warning", true)]
    public void Each_level_lets_through_what_it_should(Verbosity aLevel, string aCall, bool aWritten)
    {
        A.verbosity = aLevel;
        Calls[aCall]();
        // Written means exactly one line, so a row that expects output also fails if the line
        // comes twice.
        Assert.Equal(aWritten, _log.Lines.Count == 1);
    }

    [Fact]
    public void Nothing_is_written_while_the_logger_is_switched_off()
    {
        A.enabled = false;
        A.LogForce("m");
        // The first argument says that the check failed, so true would write an error here if the
        // logger were on.
        A.Assert(true, "m");
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The sender's colour tag sits inside the tag of the whole line. Stripping takes out all four
    /// tags but leaves the square brackets and the arrow.
    /// </summary>
    [Theory]
    [InlineData(false, "<color=#666666><color=#6b854a>[RemoteConfig]</color> ► Initialized.</color>")]
    [InlineData(true, "[RemoteConfig] ► Initialized.")]
    public void A_verbose_line_with_a_sender_is_composed_as_documented(bool aStrip, string aExpected)
    {
        // At Normal the verbose line would be dropped before it is composed for the log.
        A.verbosity = Verbosity.Verbose;
        A.stripHtmlTags = aStrip;
        A.Verbose("Initialized.", "[RemoteConfig]");
        Assert.Equal(aExpected, Assert.Single(_log.Lines).line);
    }

    [Theory]
    [InlineData("ff0000")]
    [InlineData("#ff0000")]
    public void A_colour_opens_the_same_tag_with_or_without_its_hash(string aColor)
    {
        // Asks for the composed text directly, so neither the level nor the captured lines matter.
        var result = A.CompileMessage(-1, false, A.LogKind.Normal, null, "m", false, aColor, true);
        Assert.Equal("<color=#ff0000>m</color>", result.message);
    }

    [Fact]
    public void Important_lines_carry_the_mark_and_their_size()
    {
        A.verbosity = Verbosity.Normal;
        A.Important.High("m");
        A.Important.Log("m", "[S]");
        // Both kinds begin with this mark. High then makes its text bold and sets a size, while
        // Log adds the coloured sender and sets no size.
        const string mark = "<b><color=#f4c560><size=14>★ </size></color></b>";
        Assert.Equal(mark + "<size=14><b>m</b></size>", _log.Lines[0].line);
        Assert.Equal(mark + "<b><color=#785814>[S]</color> ► m</b>", _log.Lines[1].line);
    }

    [Fact]
    public void Stripping_removes_bracketed_text_of_the_message_too_but_the_engine_log_keeps_it_otherwise()
    {
        A.Warning("value <none> ignored");
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message == "value <none> ignored");

        A.stripHtmlTags = true;
        A.Warning("value <none> ignored");
        // Index 1 is the second warning. The word in angle brackets goes as if it were a tag, and
        // the spaces on both sides of it stay, hence two in a row.
        Assert.Equal("value  ignored", _log.Lines[1].line);
    }

    [Fact]
    public void An_assertion_writes_only_when_its_check_failed_and_then_at_any_level()
    {
        // At None an ordinary error is silent, but a failed assertion is still written as an
        // error.
        A.verbosity = Verbosity.None;
        A.Assert(false, "fine");
        Assert.Empty(_log.Lines);

        A.Assert(true, "broken", "[Check]", aBreak: false);
        Assert.Equal((A.LogKind.Error, "<b>[Check]</b> ► broken"), Assert.Single(_log.Lines));
    }
}
