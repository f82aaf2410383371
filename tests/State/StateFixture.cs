using Wardline.Platform.Logging;

namespace Wardline.Tests.State;

/// <summary>An empty test world (no scene loaded) for the state holders: a fresh data folder and store, the statics reset.</summary>
public abstract class StateFixture : IDisposable
{
    protected readonly TestGame game = TestGame.Empty();

    public virtual void Dispose() => game.Dispose();

}
