using System.Numerics;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// The step benchmark's baseline, the same walkers written in plain C# without the engine: objects with a position,
/// rotation and scale and a virtual Update that moves them; each frame every walker is updated, its world matrix made
/// from its scale, rotation and translation with System.Numerics, each child's world matrix as its own (fixed) local
/// matrix times the walker's, and a draw entry written for each into a reused list.
/// </summary>
sealed class PlainStep
{
    abstract class Thing
    {
        public Vector3 position, scale = Vector3.One;
        public Quaternion rotation = Quaternion.Identity;
        public abstract void Update(float dt);
        public Matrix4x4 World() => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    sealed class Walker : Thing
    {
        public Vector3 velocity;
        public Matrix4x4 head, arm;   // the children's local matrices

        public override void Update(float dt)
        {
            var p = position + velocity * dt;
            if (p.X is > 50f or < -50f) velocity.X = -velocity.X;
            if (p.Z is > 50f or < -50f) velocity.Z = -velocity.Z;
            position = p;
        }
    }

    readonly Thing[] _things;
    readonly List<MeshDraw> _draws;
    static readonly Color Body = new(0.2f, 0.5f, 0.8f), Limb = new(0.9f, 0.8f, 0.7f);

    public PlainStep(int count, Vector3 headOffset, Vector3 headScale, Vector3 armOffset, Vector3 armScale)
    {
        _things = new Thing[count];
        for (int i = 0; i < count; i++)
        {
            _things[i] = new Walker
            {
                position = new Vector3(i % 100 - 50f, 0f, i / 100 - 25f),
                velocity = new Vector3(1f + i % 7 * 0.1f, 0f, 0.5f),
                rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f),
                head = Matrix4x4.CreateScale(headScale) * Matrix4x4.CreateTranslation(headOffset),
                arm = Matrix4x4.CreateScale(armScale) * Matrix4x4.CreateTranslation(armOffset),
            };
        }
        _draws = new List<MeshDraw>(count * 3);
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _things.Length; i++) _things[i].Update(dt);
        _draws.Clear();
        for (int i = 0; i < _things.Length; i++)
        {
            var walker = (Walker)_things[i];
            var world = walker.World();
            _draws.Add(new MeshDraw { shape = PrimitiveShape.Box, mesh = "", world = world, color = Body, texture = "" });
            _draws.Add(new MeshDraw { shape = PrimitiveShape.Sphere, mesh = "", world = walker.head * world, color = Limb, texture = "" });
            _draws.Add(new MeshDraw { shape = PrimitiveShape.Box, mesh = "", world = walker.arm * world, color = Limb, texture = "" });
        }
    }
}
