using System.Numerics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable grid. <see cref="SetDestination"/> queues a path request (served in the
/// navigation step, a few per frame, first asked first served; <see cref="pathPending"/> meanwhile); the agent then
/// follows the path's corners, speeding up and braking by <see cref="acceleration"/> so that it stops
/// <see cref="stoppingDistance"/> short of the end, and turns to face its motion at <see cref="angularSpeed"/>.
/// Each frame it moves its transform in the Update phase, after components and routines (see <see cref="NavMesh"/>).
/// An enabled agent stands on the grid: when it is enabled, warped or baked under, it is put on the nearest walkable
/// point within 2 m, or it is off the grid (<see cref="isOnNavMesh"/> false) and refuses destinations until warped
/// or enabled again. Moving its transform from outside while it is enabled counts as a warp. A disabled agent
/// forgets its path and leaves its transform alone.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far the agent may be from the grid when it is placed on it.</summary>
    internal const float PlaceDistance = 2f;

    // Editable so that copies of a template (Instantiate) keep the template's values.
    [Editable] float _speed = 3.5f;
    [Editable] float _acceleration = 8f;
    [Editable] float _angularSpeed = 120f;
    [Editable] float _stoppingDistance;
    bool _isStopped;

    // Path and motion, driven by the navigation world.
    internal readonly List<Vector3> corners = new(16);
    internal int nextCorner;
    internal NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    internal bool hasDestination;
    internal Vector3 requestedDestination;
    internal NavGrid? grid;             // the grid it stands on; null when off the grid
    internal bool needsPlacement;       // put it on the grid at the next chance
    internal bool queued;               // a path request is waiting
    internal int ticket;                // tells a live queue entry from one left behind
    internal bool warnedOffGrid;
    float _currentSpeed;
    Vector3 _velocity;
    Vector3 _placedAt;                  // where the agent last put its transform

    /// <summary>Top walking speed in metres per second.</summary>
    public float speed { get => _speed; set => _speed = Sane(value); }
    /// <summary>How fast it speeds up and brakes, in metres per second squared.</summary>
    public float acceleration { get => _acceleration; set => _acceleration = Sane(value); }
    /// <summary>How fast it turns to face its motion, in degrees per second.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = Sane(value); }
    /// <summary>It stops this far (metres along the path) before the end of its path.</summary>
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = Sane(value); }

    /// <summary>While true the agent stands still at once and keeps its path; it walks on when set back to false.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) StopMotion();
        }
    }

    /// <summary>The destination asked for (while the agent has one), else where it stands. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => hasDestination ? requestedDestination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Whether a path request is waiting for its turn.</summary>
    public bool pathPending => queued;

    /// <summary>Whether the agent holds a path (kept after arrival until <see cref="ResetPath"/> or a new destination).</summary>
    public bool hasPath => corners.Count > 0;

    /// <summary>How the current path ends.</summary>
    public NavMeshPathStatus pathStatus => corners.Count > 0 ? status : NavMeshPathStatus.PathInvalid;

    /// <summary>The corners of the current path, from where it was found to its end.</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

    /// <summary>Distance left along the path; infinity while a path is pending, 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (queued) return float.PositiveInfinity;
            return corners.Count == 0 ? 0f : Remaining(transform.position);
        }
    }

    /// <summary>The agent's motion over the last frame, in metres per second.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>Whether the agent is enabled and stands on a walkable grid.</summary>
    public bool isOnNavMesh => isActiveAndEnabled && NavMesh.World.EnsurePlaced(this);

    /// <summary>
    /// Asks for a path to <paramref name="target"/> (queued; see <see cref="pathPending"/>). False, with a warning
    /// logged once, when the agent is disabled or off the grid.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !NavMesh.World.EnsurePlaced(this) || !IsFinite(target))
        {
            if (!warnedOffGrid)
            {
                warnedOffGrid = true;
                EngineLog.Warning($"[Navigation] agent '{name}' cannot walk to {target}: "
                                  + (!isActiveAndEnabled ? "it is disabled" : !IsFinite(target) ? "the target is not a number" : "it is not on a walkable grid"));
            }
            return false;
        }
        // The same destination again (a follower setting it every frame) keeps the path it has.
        if (hasDestination && corners.Count > 0 && Vector3.DistanceSquared(target, requestedDestination) < 1e-8f) return true;
        hasDestination = true;
        requestedDestination = target;
        NavMesh.World.Request(this);
        return true;
    }

    /// <summary>Forgets the path and the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        queued = false;
        corners.Clear();
        StopMotion();
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest to <paramref name="position"/> (within 2 m) at once, standing
    /// still; a destination it had is kept and a path to it is asked for again. False, and the agent off the grid,
    /// when no walkable point is near. A disabled agent's transform is moved there too.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position)) return false;
        if (!isActiveAndEnabled)
        {
            bool found = NavMesh.SamplePosition(position, out var hit, PlaceDistance);
            transform.position = found ? hit.position : position;
            return found;
        }
        transform.position = position;
        needsPlacement = true;
        corners.Clear();
        StopMotion();
        return NavMesh.World.EnsurePlaced(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => NavMesh.World.AddAgent(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        NavMesh.Existing?.RemoveAgent(this);
        grid = null;
        ResetPath();
    }

    // ---- driven by the navigation world ----------------------------------------------------------------

    /// <summary>Stands the agent on a grid point (y at the floor).</summary>
    internal void Place(NavGrid onGrid, Vector3 point)
    {
        grid = onGrid;
        needsPlacement = false;
        warnedOffGrid = false;
        if (Vector3.DistanceSquared(transform.position, point) > 1e-8f) transform.position = point;
        _placedAt = point;
    }

    /// <summary>Takes a newly found path; the agent walks it from the next frame.</summary>
    internal void TakePath(NavMeshPathStatus pathStatus)
    {
        status = pathStatus;
        nextCorner = corners.Count > 1 ? 1 : corners.Count;
    }

    /// <summary>Whether the transform was moved from outside since the agent last placed it.</summary>
    internal bool WasMovedFromOutside() => Vector3.DistanceSquared(transform.position, _placedAt) > 1e-4f;

    /// <summary>Whether the rest of the path still runs over walkable cells.</summary>
    internal bool RestOfPathIsOpen()
    {
        if (grid is null || corners.Count == 0) return true;
        var from = transform.position;
        bool skipStart = !grid.IsWalkableAt(from);   // an agent a carving obstacle landed on may walk out
        for (int i = nextCorner; i < corners.Count; i++)
        {
            if (!grid.Trace(from, corners[i], out _, skipStart)) return false;
            from = corners[i];
            skipStart = false;
        }
        return true;
    }

    /// <summary>One frame of walking along the path.</summary>
    internal void Walk(float deltaTime)
    {
        if (grid is null || corners.Count == 0 || _isStopped || deltaTime <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var t = transform;
        var position = t.position;
        float left = Remaining(position) - _stoppingDistance;
        if (left <= 1e-4f)
        {
            StopMotion();
            return;
        }

        // Speed up toward the top speed, braking so that the speed reaches zero where the agent is to stop.
        float wanted = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * left));
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, wanted, _acceleration * deltaTime);
        float step = MathF.Min(_currentSpeed * deltaTime, left);
        if (step <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var next = position;
        int corner = nextCorner;
        while (step > 0f && corner < corners.Count)
        {
            var target = corners[corner];
            float dx = target.X - next.X, dz = target.Z - next.Z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance <= step)
            {
                next = new Vector3(target.X, grid.floorY, target.Z);
                step -= distance;
                corner++;
            }
            else
            {
                next = new Vector3(next.X + dx / distance * step, grid.floorY, next.Z + dz / distance * step);
                step = 0f;
            }
        }

        // A cell cut since the path was found stops the agent (it looks for a new path); an agent standing on a
        // cut cell may walk off it.
        if (!grid.IsWalkableAt(next) && grid.IsWalkableAt(position))
        {
            StopMotion();
            if (!queued) NavMesh.World.Request(this);
            return;
        }

        nextCorner = corner;
        _velocity = (next - position) / deltaTime;
        t.position = next;
        _placedAt = next;
        Turn(t, deltaTime);
    }

    void Turn(Transform t, float deltaTime)
    {
        var facing = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (facing.LengthSquared() < 1e-6f) return;
        var wanted = QuaternionEx.LookRotation(facing);
        t.rotation = QuaternionEx.RotateTowards(t.rotation, wanted, _angularSpeed * deltaTime);
    }

    float Remaining(Vector3 position)
    {
        if (nextCorner >= corners.Count) return 0f;
        float total = Ground(position, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Count; i++) total += Ground(corners[i - 1], corners[i]);
        return total;
    }

    void StopMotion()
    {
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    static float Ground(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static float Sane(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
