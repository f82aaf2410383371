using System.Numerics;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// The step benchmark's baseline, the same scene written in plain C# without the engine: each walker and each of its
/// two children is an object with a position, rotation and scale (children under their walker), walkers have a
/// virtual Update that moves them; each frame every walker is updated, then every object's world matrix is made
/// (its scale, rotation and translation written out at once, as the engine's transform writes them, times its
/// parent's) and a draw entry written for it into a reused list.
/// </summary>
sealed class PlainStep
{
    class Node
    {
        public Vector3 position, scale = Vector3.One;
        public Quaternion rotation = Quaternion.Identity;
        public Node? parent;
        public Matrix4x4 world;
        public PrimitiveShape shape;
        public Color color;
        public virtual void Update(float dt) { }
    }

    sealed class Walker : Node
    {
        public Vector3 velocity;

        public override void Update(float dt)
        {
            var p = position + velocity * dt;
            if (p.X is > 50f or < -50f) velocity.X = -velocity.X;
            if (p.Z is > 50f or < -50f) velocity.Z = -velocity.Z;
            position = p;
        }
    }

    readonly List<Node> _walkers = new();
    readonly List<Node> _nodes = new();   // parents before their children
    readonly List<MeshDraw> _draws;

    public PlainStep(int count, Vector3 headOffset, Vector3 headScale, Vector3 armOffset, Vector3 armScale)
    {
        for (int i = 0; i < count; i++)
        {
            var walker = new Walker
            {
                position = new Vector3(i % 100 - 50f, 0f, i / 100 - 25f),
                velocity = new Vector3(1f + i % 7 * 0.1f, 0f, 0.5f),
                rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f),
                shape = PrimitiveShape.Box, color = new Color(0.2f, 0.5f, 0.8f),
            };
            _walkers.Add(walker);
            _nodes.Add(walker);
            _nodes.Add(new Node { parent = walker, position = headOffset, scale = headScale, shape = PrimitiveShape.Sphere, color = new Color(0.9f, 0.8f, 0.7f) });
            _nodes.Add(new Node { parent = walker, position = armOffset, scale = armScale, shape = PrimitiveShape.Box, color = new Color(0.9f, 0.8f, 0.7f) });
        }
        _draws = new List<MeshDraw>(_nodes.Count);
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _walkers.Count; i++) _walkers[i].Update(dt);
        _draws.Clear();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var local = ScaleRotationTranslation(n.scale, n.rotation, n.position);
            n.world = n.parent is null ? local : local * n.parent.world;
            _draws.Add(new MeshDraw { shape = n.shape, mesh = "", world = n.world, color = n.color, texture = "" });
        }
    }

    // The rotation's rows times the scale, the translation as the last row: no general 4x4 products.
    static Matrix4x4 ScaleRotationTranslation(Vector3 s, Quaternion q, Vector3 t)
    {
        float x2 = q.X + q.X, y2 = q.Y + q.Y, z2 = q.Z + q.Z;
        float xx = q.X * x2, yy = q.Y * y2, zz = q.Z * z2, xy = q.X * y2, xz = q.X * z2, yz = q.Y * z2;
        float wx = q.W * x2, wy = q.W * y2, wz = q.W * z2;
        return new Matrix4x4(
            (1f - yy - zz) * s.X, (xy + wz) * s.X, (xz - wy) * s.X, 0f,
            (xy - wz) * s.Y, (1f - xx - zz) * s.Y, (yz + wx) * s.Y, 0f,
            (xz + wy) * s.Z, (yz - wx) * s.Z, (1f - xx - yy) * s.Z, 0f,
            t.X, t.Y, t.Z, 1f);
    }
}
