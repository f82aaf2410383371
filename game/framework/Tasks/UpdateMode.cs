namespace Qorhaven.Tasks;

/// <summary>Who ticks a task queue: the framework's task scenario every frame (Auto) or its owner (Manual).</summary>
public enum UpdateMode
{
    Auto = 0,
    Manual = 1,
}
