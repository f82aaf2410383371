using Wardline.Platform;

/// <summary>A room's patient spawner.</summary>
public class PatientSpawnManager : Component
{
}
