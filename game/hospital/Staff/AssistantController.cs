using Wardline.Platform;

/// <summary>An assistant of a room: its object is active exactly while the assistant is hired.</summary>
public class AssistantController : Component
{
}
