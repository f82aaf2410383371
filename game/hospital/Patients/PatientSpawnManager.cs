using Wardline.Platform;

/// <summary>A room's patient spawner.</summary>
public class PatientSpawnManager : Component
{
    static PatientSpawnManager() => StaticResets.Register(nameof(PatientSpawnManager), static () => fillAllBunks = null);

    /// <summary>Every room's spawner fills the free bunks of its room with temporary patients when this is raised.</summary>
    public static event Action? fillAllBunks;

    /// <summary>Raises <see cref="fillAllBunks"/>.</summary>
    public static void FillAllBunks() => fillAllBunks?.Invoke();
}
