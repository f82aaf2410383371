/*
 * Clears the static probe journal and hook before and after each test, because xUnit makes a new
 * instance per test while static state would carry over.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Platform;

/// <summary>An empty test world over the test fixtures, torn down after each test.</summary>
public abstract class PlatformTestBase : IDisposable
{
    protected static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures");
    protected readonly TestGame Game;
    protected GameHost Host => Game.Host;

    protected PlatformTestBase(float frameDelta = 1f / 60f)
    {
        // With rethrow off, an exception in a routine is counted in Host.ExceptionCount and does
        // not end the test.
        Game = TestGame.Empty(frameDelta, FixtureRoot, rethrow: false);
        Probe.Journal.Clear();
        HookedProbe.onCall = null;
    }

    public void Dispose()
    {
        Game.Dispose();
        HookedProbe.onCall = null;
        Probe.Journal.Clear();
    }

}
