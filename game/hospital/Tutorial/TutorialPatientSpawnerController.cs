using Wardline.Platform;

/// <summary>A marker left in the first hospital scene beside its spawner; it does nothing.</summary>
public class TutorialPatientSpawnerController : Component
{
}
