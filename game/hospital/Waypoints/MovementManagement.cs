using Wardline.Platform;

/// <summary>
/// The level's walking module: named groups of waypoints (wait, sit, exit, spawn and assistant points) and the list
/// of points blocked by the patients and assistants heading for them. Without the busy system every caller gets the
/// group's first point (or a random one) and nothing is blocked; with it a point is handed out once until it is
/// unblocked. A point may be blocked more than once; each unblock frees one. In a room scene the exit to the HUB
/// lies in its hierarchy.
/// </summary>
public class MovementManagement : Component, IMovementManagement
{
    [Editable] bool _useRandomForGetPoints;
    [Editable] bool _useBusySystem;
    [Editable] List<MovementPointData> _movementPoints = new();
    readonly List<Transform> _usedPoints = new();

    /// <summary>The points blocked now (a point may appear more than once).</summary>
    public IReadOnlyList<Transform> UsedPoints => _usedPoints;

    /// <summary>Sets the authored fields of a module built in code.</summary>
    public void SetAuthored(List<MovementPointData> movementPoints, bool useBusySystem, bool useRandomForGetPoints = false)
    {
        _movementPoints = movementPoints;
        _useBusySystem = useBusySystem;
        _useRandomForGetPoints = useRandomForGetPoints;
    }

    public Transform? GetPoint(string key, bool block) => _useRandomForGetPoints ? GetRandomPoint(key, block) : GetFirstPoint(key, block);

    public Transform? GetFirstPoint(string key, bool block)
    {
        var points = Group(key);
        if (points == null || points.Count == 0) return null;
        if (!_useBusySystem) return points[0];
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point == null || _usedPoints.Contains(point)) continue;
            if (block) _usedPoints.Add(point);
            return point;
        }
        return null;
    }

    public Transform? GetRandomPoint(string key, bool block)
    {
        var points = Group(key);
        if (points == null || points.Count == 0) return null;
        if (!_useBusySystem) return points[GlobalRandom.Range(0, points.Count)];
        int free = 0;
        for (int i = 0; i < points.Count; i++)
            if (points[i] != null && !_usedPoints.Contains(points[i])) free++;
        if (free == 0) return null;
        int pick = GlobalRandom.Range(0, free);
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point == null || _usedPoints.Contains(point)) continue;
            if (pick-- > 0) continue;
            if (block) _usedPoints.Add(point);
            return point;
        }
        return null;
    }

    public void BlockPoint(Transform point)
    {
        if (point != null) _usedPoints.Add(point);
    }

    public void UnblockPoint(Transform point) => _usedPoints.Remove(point);

    /// <summary>The points of the first group whose key is exactly <paramref name="key"/>, or null.</summary>
    List<Transform>? Group(string key)
    {
        for (int i = 0; i < _movementPoints.Count; i++)
        {
            var group = _movementPoints[i];
            if (group != null && string.Equals(group.key, key, StringComparison.Ordinal)) return group.points;
        }
        return null;
    }
}
