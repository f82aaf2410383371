using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;
using Wardline.Platform.Rendering;

/// <summary>
/// The ground outside a level: four strips laid round the rectangle that holds every walkable floor of the scene
/// (hidden rooms' too), reaching out further than the follow camera looks, and pieces filling the parts of that
/// rectangle no floor covers, all a little below the floors. Walking by the wall nearest the camera, the camera looks
/// past the floor's edge: it sees this ground there, not the sky. Nothing is laid under a floor, so the ground adds
/// no drawing where the floors are. Laid once as the scene starts, as children of this object.
/// </summary>
public class GroundAround : Component
{
    const float Below = 0.05f;   // under the floors (a corridor's floor lies at -0.01)

    [Editable] Color _color = new(0.62f, 0.68f, 0.58f);
    [Editable] float _reach = 40f;

    protected override void Start()
    {
        var floors = FloorRects();
        if (floors.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (from, to) in floors)
        {
            min = Vector2.Min(min, from);
            max = Vector2.Max(max, to);
        }
        float r = _reach;
        Strip("South", new Vector2(min.X - r, min.Y - r), new Vector2(min.X, max.Y + r));
        Strip("North", new Vector2(max.X, min.Y - r), new Vector2(max.X + r, max.Y + r));
        Strip("West", new Vector2(min.X, max.Y), new Vector2(max.X, max.Y + r));
        Strip("East", new Vector2(min.X, min.Y - r), new Vector2(max.X, min.Y));
        FillGaps(floors, min, max);
    }

    // Cuts the rectangle into columns at every floor's sides; in each column, ground goes where no floor spans it.
    void FillGaps(List<(Vector2 from, Vector2 to)> floors, Vector2 min, Vector2 max)
    {
        var xs = new List<float> { min.X, max.X };
        foreach (var (from, to) in floors) xs.AddRange([from.X, to.X]);
        xs.Sort();
        var spans = new List<(float from, float to)>();
        for (int c = 0; c + 1 < xs.Count; c++)
        {
            float x0 = xs[c], x1 = xs[c + 1];
            if (x1 - x0 < 0.01f) continue;
            spans.Clear();
            foreach (var (from, to) in floors)
                if (from.X <= x0 + 0.001f && to.X >= x1 - 0.001f) spans.Add((from.Y, to.Y));
            spans.Sort();
            float z = min.Y;
            foreach (var (from, to) in spans)
            {
                if (from > z + 0.01f) Strip("Gap", new Vector2(x0, z), new Vector2(x1, from));
                z = MathF.Max(z, to);
            }
            if (max.Y > z + 0.01f) Strip("Gap", new Vector2(x0, z), new Vector2(x1, max.Y));
        }
    }

    // The rectangles (x, z) of every walkable floor of the loaded scenes.
    static List<(Vector2 from, Vector2 to)> FloorRects()
    {
        var rects = new List<(Vector2, Vector2)>();
        foreach (var floor in GameObject.FindObjectsOfType<NavMeshSurface>(includeInactive: true))
        {
            var t = floor.transform;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int corner = 0; corner < 4; corner++)
            {
                var local = floor.center + new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, 0f, (corner & 2) == 0 ? -0.5f : 0.5f) * floor.size;
                var world = t.TransformPoint(local);
                min = Vector2.Min(min, new Vector2(world.X, world.Z));
                max = Vector2.Max(max, new Vector2(world.X, world.Z));
            }
            rects.Add((min, max));
        }
        return rects;
    }

    void Strip(string name, Vector2 from, Vector2 to)
    {
        var strip = new GameObject("Ground" + name);
        strip.transform.SetParent(transform, false);
        var size = to - from;
        var centre = (from + to) * 0.5f;
        strip.transform.position = new Vector3(centre.X, -Below, centre.Y);
        strip.transform.localScale = new Vector3(size.X / 10f, 1f, size.Y / 10f);   // the plane is 10 by 10
        var mesh = strip.AddComponent<MeshRenderer>();
        mesh.shape = PrimitiveShape.Plane;
        mesh.color = _color;
    }
}
