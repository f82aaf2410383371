using System.Numerics;
using Wardline.Platform;

namespace Krenvale;

/// <summary>
/// The drag hint: a hand steered round a loop of waypoints, arriving at each within <see cref="arriveDistance"/>
/// and going on to the next (after the last, the first). Without waypoints the hand rests.
/// </summary>
public class TutorialDragToMove : UIElement
{
    public Transform? handPivot;
    public float maxVelocity = 12f;
    public float maxForce = 12f;
    public float maxSpeed = 12f;
    public float arriveDistance = 50f;
    public float mass = 2f;
    public List<Transform> wayPoints = new();

    int _index;
    Vector3 _currentPoint, _desiredVelocity, _steering, _velocity;

    /// <summary>The waypoint being approached.</summary>
    public int Index => _index;

    public override void OnCreated()
    {
        base.OnCreated();
        _index = 0;
        if (wayPoints.Count > 0 && wayPoints[0] != null) _currentPoint = wayPoints[0].localPosition;
    }

    protected override void Update()
    {
        if (handPivot == null || wayPoints.Count == 0) return;
        float dt = Time.deltaTime;
        var toPoint = _currentPoint - handPivot.localPosition;
        float length = toPoint.Length();
        var dir = length > 1e-5f ? toPoint / length : Vector3.Zero;   // on the point: no way to go
        _desiredVelocity = dir * maxVelocity;
        _steering = Truncate(_desiredVelocity - _velocity, maxForce) / (mass != 0f ? mass : 1f);
        _velocity = Truncate(_velocity + _steering * dt, maxSpeed);
        handPivot.localPosition += _velocity * dt;

        if (Vector3.Distance(handPivot.localPosition, _currentPoint) > arriveDistance) return;
        _index = (_index + 1) % wayPoints.Count;
        var next = wayPoints[_index];
        if (next != null) _currentPoint = next.localPosition;
    }

    /// <summary>Each component limited to at most <paramref name="aMax"/>; negative components are not limited.</summary>
    public static Vector3 Truncate(Vector3 aVector, float aMax) =>
        new(MathF.Min(aVector.X, aMax), MathF.Min(aVector.Y, aMax), MathF.Min(aVector.Z, aMax));
}
