using Wardline.Platform;

/// <summary>A room's doors; locked until the room is bought.</summary>
public class DoorsController : Component
{
    public bool ActualLockState { get; set; } = true;
}
