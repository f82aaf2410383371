namespace Wardline.Platform.Services;

/// <summary>Where the game finds the haptics service; the desktop's simulated one unless another is installed.</summary>
public static class Haptics
{
    static Haptics() => StaticResets.Register("Haptics", static () => _service = new SimulatedHaptics());

    /// <summary>The service in use. Setting null installs a fresh simulated one.</summary>
    public static IHaptics Service
    {
        get => _service;
        set => _service = value ?? new SimulatedHaptics();
    }
    static IHaptics _service = new SimulatedHaptics();
}
