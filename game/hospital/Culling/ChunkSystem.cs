using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Zentu.UI;

/// <summary>
/// Culls the level's chunks (on the level hub's object): from the third frame on it knows the screens' camera and the
/// four floor points under the screen's corners (worked out again when the screen changes size; hung from the camera,
/// they follow it), and every frame it shows the chunks the view's footprint on the floor overlaps, plus the one
/// under the player, and hides the others.
/// </summary>
public class ChunkSystem : Component
{
    const int StartFrame = 3;
    const float CornerRayLength = 100f;
    const float PlayerRayHeight = 20f;

    [Editable] Chunk[] _chunks = Array.Empty<Chunk>();
    [Editable] LayerMask camPointsCalculationMask = Physics.AllLayers;
    [Editable] Transform[] _camPoints = Array.Empty<Transform>();
    [Editable] GameObject? _colliderForChunkSystem;
    [Editable] Transform? player;
    Camera? cam;
    Bounds[] _bounds = Array.Empty<Bounds>();
    int _prevScreenWidth, _prevScreenHeight;
    int _frameCounter;

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>The floor points under the screen's corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public IReadOnlyList<Transform> CamPoints => _camPoints;

    protected override void Awake()
    {
        if (_chunks.Length == 0) _chunks = GetComponentsInChildren<Chunk>(includeInactive: true);
        if (_camPoints.Length != 4)
        {
            // Corner nodes of our own when the scene gives none (or not four).
            _camPoints = new Transform[4];
            for (int i = 0; i < 4; i++) _camPoints[i] = new GameObject("ChunkCorner" + i).transform;
        }
    }

    protected override void Update()
    {
        if (cam == null || cam.IsDestroyed)
        {
            if (++_frameCounter < StartFrame) return;
            cam = ZentuGUI.i?.mainCamera ?? Camera.main;
            if (cam == null) return;
            foreach (var point in _camPoints) point.SetParent(cam.transform, true);
            _bounds = new Bounds[_chunks.Length];
            for (int i = 0; i < _chunks.Length; i++) _bounds[i] = _chunks[i] != null ? _chunks[i].WorldBounds : default;
            CalculateCamPoints();
        }
        if (Screen.width != _prevScreenWidth || Screen.height != _prevScreenHeight) CalculateCamPoints();

        for (int i = 0; i < _chunks.Length; i++)
        {
            var chunk = _chunks[i];
            if (chunk == null) continue;
            chunk.SetRenderersState(IsVisible(_bounds[i]));
        }
    }

    void CalculateCamPoints()
    {
        if (cam == null) return;
        _colliderForChunkSystem?.SetActive(true);
        _prevScreenWidth = Screen.width;
        _prevScreenHeight = Screen.height;
        // Screen pixels have their origin at the top left.
        Place(0, new Vector2(0f, 0f));
        Place(1, new Vector2(_prevScreenWidth, 0f));
        Place(2, new Vector2(_prevScreenWidth, _prevScreenHeight));
        Place(3, new Vector2(0f, _prevScreenHeight));
        _colliderForChunkSystem?.SetActive(false);
    }

    // The corner's floor point: where its ray hits the mask's colliders, else where it meets the floor plane, else
    // the ray's end (a corner above the horizon).
    void Place(int corner, Vector2 screenPoint)
    {
        var ray = cam!.ScreenPointToRay(screenPoint);
        var direction = Vector3.Normalize(ray.direction);
        Vector3 at;
        if (Physics.Raycast(ray.origin, direction, out var hit, CornerRayLength, camPointsCalculationMask.value)) at = hit.point;
        else if (direction.Y < -1e-4f) at = ray.origin + direction * Math.Min(CornerRayLength, -ray.origin.Y / direction.Y);
        else at = ray.origin + direction * CornerRayLength;
        _camPoints[corner].position = at;
    }

    bool IsVisible(Bounds box)
    {
        if (FootprintOverlaps(box)) return true;
        if (player == null) return false;
        var from = player.position + new Vector3(0f, PlayerRayHeight, 0f);
        return box.IntersectRay(new Ray(from, player.position - from), out _);
    }

    // Whether the view's footprint (the quadrilateral of the corner points on the floor) overlaps the box seen from
    // above: no separating line along the box's axes or the footprint's edges.
    bool FootprintOverlaps(Bounds box)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var p = _camPoints[i].position;
            quad[i] = new Vector2(p.X, p.Z);
        }
        var min = new Vector2(box.min.X, box.min.Z);
        var max = new Vector2(box.max.X, box.max.Z);
        float qMinX = float.MaxValue, qMaxX = float.MinValue, qMinZ = float.MaxValue, qMaxZ = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            qMinX = Math.Min(qMinX, quad[i].X); qMaxX = Math.Max(qMaxX, quad[i].X);
            qMinZ = Math.Min(qMinZ, quad[i].Y); qMaxZ = Math.Max(qMaxZ, quad[i].Y);
        }
        if (qMaxX < min.X || qMinX > max.X || qMaxZ < min.Y || qMinZ > max.Y) return false;
        Span<Vector2> corners = stackalloc Vector2[4] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        for (int e = 0; e < 4; e++)
        {
            var edge = quad[(e + 1) % 4] - quad[e];
            var normal = new Vector2(-edge.Y, edge.X);
            if (normal.LengthSquared() < 1e-12f) continue;
            float qLo = float.MaxValue, qHi = float.MinValue, bLo = float.MaxValue, bHi = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                float q = Vector2.Dot(normal, quad[i]);
                qLo = Math.Min(qLo, q); qHi = Math.Max(qHi, q);
                float b = Vector2.Dot(normal, corners[i]);
                bLo = Math.Min(bLo, b); bHi = Math.Max(bHi, b);
            }
            if (qHi < bLo || qLo > bHi) return false;
        }
        return true;
    }

    /// <summary>Flips the renderers of every chunk (the HUD's chunk test button).</summary>
    public void SwitchRenderers()
    {
        foreach (var chunk in _chunks) chunk?.SwitchRenderers();
    }

    // The corner nodes hang from a camera that outlives the level.
    protected override void OnDestroy()
    {
        foreach (var point in _camPoints)
            if (point != null && !point.IsDestroyed) Destroy(point.gameObject);
        _camPoints = Array.Empty<Transform>();
    }
}
