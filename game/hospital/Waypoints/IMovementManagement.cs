using Wardline.Platform;

/// <summary>Named groups of waypoints with points blocked by whoever is heading for them.</summary>
public interface IMovementManagement
{
    Transform? GetPoint(string key, bool block);
    Transform? GetFirstPoint(string key, bool block);
    Transform? GetRandomPoint(string key, bool block);
    void BlockPoint(Transform point);
    void UnblockPoint(Transform point);
}
