using System.Numerics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Rendering;

/// <summary>
/// The flying squares of confetti bursts, shared by the world's <see cref="ParticleSystem"/> and the screen's
/// <see cref="UI.UIParticleSystem"/>: a burst throws squares from a point into a cone around an up axis; each step
/// they fall, slow in the air and spin until their life runs out. The store grows once to the room it is asked for
/// and is reused by every burst (those beyond its room replace the oldest); stepping and reading allocate nothing.
/// </summary>
internal sealed class ParticleCloud
{
    internal struct Particle
    {
        public Vector3 position, velocity, spinAxis;
        public Quaternion rotation;
        public float life, lifetime, spin, size;
        public Color color;

        /// <summary>The size drawn: the square shrinks over the last part of its life.</summary>
        public readonly float drawnSize => size * MathF.Min(1f, life / MathF.Min(0.3f, lifetime * 0.5f));
    }

    /// <summary>How a burst throws its squares (each number varies by its spread either way).</summary>
    internal readonly record struct Launch(float lifetime, float lifetimeSpread, float speed, float speedSpread,
        float spreadAngle, float size, float spin);

    /// <summary>The most squares one cloud holds: a burst or a room asked beyond it (damaged data) is cut to it.</summary>
    internal const int MaxRoom = 10_000;

    Particle[] _particles = Array.Empty<Particle>();
    bool _cutLogged;
    int _alive;
    Random? _random;

    /// <summary>How many squares are flying.</summary>
    public int alive => _alive;

    /// <summary>The flying square <paramref name="i"/> (below <see cref="alive"/>).</summary>
    public ref readonly Particle this[int i] => ref _particles[i];

    /// <summary>Throws <paramref name="amount"/> squares from <paramref name="origin"/> around <paramref name="up"/>, in a store of at least <paramref name="room"/>, each of one of <paramref name="colors"/> (white when empty).</summary>
    public void Emit(int amount, int room, Vector3 origin, Vector3 up, in Launch launch, List<Color> colors)
    {
        if (amount <= 0) return;
        if (room > MaxRoom || room < 0 || amount > MaxRoom)   // a count past half the integers doubles to a negative room
        {
            if (!_cutLogged) EngineLog.Warning($"[Particles] a burst of {amount} squares in a store of {room} is more than {MaxRoom}; {MaxRoom} at most fly");
            _cutLogged = true;
            room = MaxRoom;
            amount = Math.Min(amount, MaxRoom);
        }
        if (_particles.Length < room) Array.Resize(ref _particles, Math.Max(room, 1));
        _random ??= new Random(GlobalRandom.Range(0, int.MaxValue));   // one draw from the game's generator per cloud
        var turn = QuaternionEx.FromToRotation(Vector3.UnitY, up);
        for (int i = 0; i < amount; i++)
        {
            int slot = _alive < _particles.Length ? _alive++ : OldestSlot();
            _particles[slot] = Throw(origin, turn, launch, colors);
        }
    }

    /// <summary>Removes every square at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Moves every square on by <paramref name="dt"/> seconds under <paramref name="gravity"/> (an acceleration) and the air's <paramref name="drag"/> (per second).</summary>
    public void Step(float dt, Vector3 gravity, float drag)
    {
        if (_alive == 0) return;
        var fall = gravity * dt;
        float slow = 1f / (1f + drag * dt);
        for (int i = _alive - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.life -= dt;
            if (p.life <= 0f)
            {
                _particles[i] = _particles[--_alive];     // the last flying one takes its slot
                continue;
            }
            p.velocity = (p.velocity + fall) * slow;
            p.position += p.velocity * dt;
            p.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.spinAxis, p.spin * dt) * p.rotation);
        }
    }

    Particle Throw(Vector3 origin, Quaternion turn, in Launch launch, List<Color> colors)
    {
        var r = _random!;
        float cone = MathF.Cos(launch.spreadAngle * (MathF.PI / 180f));
        float z = cone + (1f - cone) * r.NextSingle();               // uniform over the cone's cap
        float around = r.NextSingle() * MathF.Tau;
        float across = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(MathF.Cos(around) * across, z, MathF.Sin(around) * across);
        var direction = Vector3.Transform(local, turn);
        var axis = new Vector3(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        float life = MathF.Max(0.05f, launch.lifetime + (r.NextSingle() * 2f - 1f) * launch.lifetimeSpread);
        return new Particle
        {
            position = origin,
            velocity = direction * MathF.Max(0f, launch.speed + (r.NextSingle() * 2f - 1f) * launch.speedSpread),
            rotation = QuaternionEx.Euler(r.NextSingle() * 360f, r.NextSingle() * 360f, 0f),
            spinAxis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX,
            spin = (r.NextSingle() * 2f - 1f) * launch.spin * (MathF.PI / 180f),
            life = life,
            lifetime = life,
            size = launch.size * (0.8f + 0.4f * r.NextSingle()),
            color = colors.Count == 0 ? Color.white : colors[r.Next(colors.Count)],
        };
    }

    int OldestSlot()
    {
        int oldest = 0;
        for (int i = 1; i < _alive; i++)
            if (_particles[i].life < _particles[oldest].life) oldest = i;
        return oldest;
    }
}
