using Wardline.Platform;

/// <summary>One named group of waypoints (the wait, sit, exit or spawn points of a room).</summary>
[Serializable]
public class MovementPointData
{
    public string key = "";
    public List<Transform> points = new();
}
