using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// The static engine: owns the root scenario "Systems", which the bootstrapper ticks every frame and physics step and
/// the level loader initialises after a load and cleans up before an unload.
/// </summary>
public static partial class QorEngine
{
    static QorScenario _scenario = new("Systems");

    static QorEngine() => StaticResets.Register("QorEngine", ForgetAll);

    // A fresh root and no entities or families, as a new run starts.
    static void ForgetAll()
    {
        _scenario = new QorScenario("Systems");
        ForgetEntities();
    }

    /// <summary>The root scenario.</summary>
    public static QorScenario Scenario
    {
        get => _scenario;
        set => _scenario = value;
    }

    public static ISystem Add(ISystem aSystem, int aPriority = 0) => _scenario.Add(aSystem, aPriority);
    public static T Add<T>(int aPriority = 0) where T : class, ISystem, new() => _scenario.Add<T>(aPriority);
    public static ISystem Remove(ISystem aSystem) => _scenario.Remove(aSystem);
    public static T? Remove<T>() where T : class => _scenario.Remove<T>();
    public static T? Get<T>() where T : class => _scenario.Get<T>();

    public static void Initialize() => _scenario.Initialize();
    public static void Deinitialize() => _scenario.Deinitialize();
    public static void Execute() => _scenario.Execute();
    public static void ExecuteFixed() => _scenario.ExecuteFixed();
    public static void Cleanup() => _scenario.Cleanup();
    public static void Disable() => _scenario.Disable();
    public static void Enable() => _scenario.Enable();
    public static void Reset() => _scenario.Reset();
}
