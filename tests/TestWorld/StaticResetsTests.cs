/*
 * Tests static state across the end of a run, one case per holder. A case is a name, an action
 * that dirties the holder and a check that tells whether it is fresh. The theory runs the action
 * inside an empty game, requires the check to fail there, disposes the game and requires the same
 * check to pass.
 */
using Krenvale;
using Pendrel;
using Qorhaven.Core;
using Qorhaven.Inject;
using Qorhaven.Tasks;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Tweening;
using Zentu.UI;

namespace Wardline.Tests.TestWorld;

/// <summary>Disposing the host runs every static reset, the game's included: the next run sees nothing of the last.</summary>
public sealed class StaticResetsTests
{
    /// <summary>
    /// Only its presence in the engine matters, so both callbacks are empty.
    /// </summary>
    sealed class Leftover : ISystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
    }

    /// <summary>
    /// Set by the handler that the "game hub" case leaves subscribed. Its check clears the flag,
    /// raises the event and reads the flag again: still false means the handler is gone.
    /// </summary>
    static bool _heardStop;

    /// <summary>
    /// A check may change what it reads. The one for "random generator" draws a number: after the
    /// reset, that draw must equal the first number of a new Random with the default seed, while
    /// during the run the action has already used one up. A new static holder needs a row here to
    /// be covered.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Holders => new()
    {
        { "engine systems", () => QorEngine.Add<Leftover>(), () => QorEngine.Get<Leftover>() is null },
        { "entities", () => QorEngine.AddEntity(new GameObject("E").AddComponent<QorEntity>()), () => QorEngine.EntityCount == 0 },
        { "delayed calls", () => QorDelayed.Call(5f, () => { }), () => QorEngine.Get<QorDelayedCallScenario>() is null },
        { "task queues", () => QorTaskManager.Do().Delay(5f), () => QorEngine.Get<QorTaskManagerScenario>() is null },
        { "injector", () => QorInject.SetInjector(new QorInjectContainer()), () => QorInject.Injector is null },
        { "framework clock", () => QorTime.DeltaTimeSource = () => 1f, () => QorTime.DeltaTime == 0f },
        { "logger level", () => A.verbosity = Verbosity.None, () => A.verbosity == Verbosity.ErrorsAndWarnings },
        { "screen registry", () => new GameObject("UI").AddComponent<ZentuGUI>(), () => ZentuGUI.i is null },
        { "haptics manager", () => { new GameObject("Vibro").AddComponent<VibroManager>(); GameHost.Current!.Step(); }, () => VibroManager.Current is null },
        { "game hub", () => { GameParametersHub.LastSpawnPointId = 4; GameParametersHub.onNeedToStopMoving += () => _heardStop = true; },
            () => { _heardStop = false; GameParametersHub.NeedToStopMoving(); return GameParametersHub.LastSpawnPointId == 0 && !_heardStop; } },
        { "level hub", () => new GameObject("Level").AddComponent<LevelLinkHub>(), () => LevelLinkHub.i is null },
        { "preferences", () => PlayerPrefs.SetInt("Player_money", 5), () => !PlayerPrefs.HasKey("Player_money") },
        { "layer names", () => LayerMask.SetLayerName(9, "Patient"), () => LayerMask.NameToLayer("Patient") == -1 },
        { "clock", () => Clock.Current = new ManualClock(new DateTime(2020, 1, 1)), () => Clock.Current is SystemClock },
        { "time scale", () => Time.timeScale = 0f, () => Time.timeScale == 1f },
        { "tweens", () => Tween.To(() => 0f, _ => { }, 1f, 5f), () => Tweener.Count == 0 },
        { "random generator", () => GlobalRandom.Range(0, int.MaxValue),
            () => GlobalRandom.Range(0, int.MaxValue) == new Random(GlobalRandom.DefaultSeed).Next(0, int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void What_one_run_left_in_a_static_holder_is_gone_once_its_host_is_disposed(string holder, Action leave, Func<bool> isFresh)
    {
        // A block, not a using declaration, because the game must be disposed before the last
        // assertion and not at the end of the method.
        using (TestGame.Empty())
        {
            // Runs while a host is current, which the "haptics manager" case needs in order to
            // step a frame.
            leave();
            // Guards the case itself: an action that changed nothing would let the final assertion
            // pass without proving a reset.
            Assert.False(isFresh(), $"{holder}: the case does not dirty the holder");
        }
        Assert.True(isFresh(), $"{holder} kept what the last run left");
    }
}
