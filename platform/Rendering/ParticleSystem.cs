using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// A burst of small coloured squares (confetti): <see cref="Play"/> throws <see cref="count"/> of them from the
/// object's position into a cone around its up axis, at <see cref="speed"/> give or take <see cref="speedSpread"/>;
/// they fall with gravity, slow in the air, spin, shrink at the end of their life and vanish. The particles live in
/// the world (moving the object later does not drag them along). Their store is made once for the burst size and
/// reused by every burst; while nothing flies the system does no work, and a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    struct Particle
    {
        public Vector3 position, velocity, spinAxis;
        public Quaternion rotation;
        public float life, lifetime, spin, size;
        public Color color;
    }

    /// <summary>How many squares a burst throws.</summary>
    public int count = 60;
    /// <summary>How long a square lives, in seconds.</summary>
    public float lifetime = 1.8f;
    /// <summary>How much a square's life varies either way, in seconds.</summary>
    public float lifetimeSpread = 0.4f;
    /// <summary>The launch speed in world units per second.</summary>
    public float speed = 6f;
    /// <summary>How much the launch speed varies either way.</summary>
    public float speedSpread = 2.5f;
    /// <summary>The half angle of the launch cone around the object's up axis, in degrees.</summary>
    public float spreadAngle = 40f;
    /// <summary>How strongly gravity pulls, as a share of 9.81 down.</summary>
    public float gravity = 0.6f;
    /// <summary>How fast the air slows the squares, per second.</summary>
    public float drag = 1.2f;
    /// <summary>The side of a square in world units.</summary>
    public float size = 0.12f;
    /// <summary>The fastest spin, in degrees per second.</summary>
    public float spin = 540f;
    /// <summary>The colours squares take at random (white when empty).</summary>
    public List<Color> colors = new()
    {
        new Color(0.96f, 0.3f, 0.36f), new Color(0.99f, 0.78f, 0.2f), new Color(0.3f, 0.78f, 0.45f),
        new Color(0.27f, 0.56f, 0.95f), new Color(0.7f, 0.42f, 0.92f),
    };
    /// <summary>Whether a burst goes off when the system is enabled.</summary>
    public bool playOnEnable;

    Particle[] _particles = Array.Empty<Particle>();
    int _alive;
    internal bool _inCanvas;   // drawn by a UIParticles widget: flies in that widget's canvas units, not in the world
    Random? _random;

    /// <summary>Whether any square is still flying.</summary>
    public bool isPlaying => _alive > 0;

    /// <summary>How many squares are flying.</summary>
    public int particleCount => _alive;

    /// <summary>Throws a burst of <see cref="count"/> squares from where the object is now.</summary>
    public void Play() => Emit(count);

    /// <summary>Throws <paramref name="amount"/> squares (those beyond the store's room replace the oldest).</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !isActiveAndEnabled) return;
        int capacity = Math.Max(count, 1) * 2;
        if (_particles.Length < capacity) Array.Resize(ref _particles, capacity);
        _random ??= new Random(GlobalRandom.Range(0, int.MaxValue));   // one draw from the game's generator per system
        var origin = _inCanvas ? Vector3.Zero : transform.position;
        var up = _inCanvas ? Vector3.UnitY : transform.up;
        for (int i = 0; i < amount; i++)
        {
            int slot = _alive < _particles.Length ? _alive++ : OldestSlot();
            _particles[slot] = Launch(origin, up);
        }
    }

    /// <summary>Removes every square at once.</summary>
    public void Stop() => _alive = 0;

    /// <summary>Same as <see cref="Stop"/>.</summary>
    public void Clear() => _alive = 0;

    Particle Launch(Vector3 origin, Vector3 up)
    {
        var r = _random!;
        float cone = MathF.Cos(spreadAngle * (MathF.PI / 180f));
        float z = cone + (1f - cone) * r.NextSingle();               // uniform over the cone's cap
        float around = r.NextSingle() * MathF.Tau;
        float across = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(MathF.Cos(around) * across, z, MathF.Sin(around) * across);
        var direction = Vector3.Transform(local, QuaternionEx.FromToRotation(Vector3.UnitY, up));
        var axis = new Vector3(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        float life = MathF.Max(0.05f, lifetime + (r.NextSingle() * 2f - 1f) * lifetimeSpread);
        return new Particle
        {
            position = origin,
            velocity = direction * MathF.Max(0f, speed + (r.NextSingle() * 2f - 1f) * speedSpread),
            rotation = QuaternionEx.Euler(r.NextSingle() * 360f, r.NextSingle() * 360f, 0f),
            spinAxis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX,
            spin = (r.NextSingle() * 2f - 1f) * spin * (MathF.PI / 180f),
            life = life,
            lifetime = life,
            size = size * (0.8f + 0.4f * r.NextSingle()),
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

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_alive == 0) return;
        float dt = Time.deltaTime;
        var fall = new Vector3(0f, -9.81f * gravity * dt, 0f);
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

    /// <summary>Adds the flying squares to the draw list, shrinking over the last part of their life.</summary>
    internal void AddTo(List<ParticleDraw> draws)
    {
        if (_inCanvas) return;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float shrink = MathF.Min(1f, p.life / MathF.Min(0.3f, p.lifetime * 0.5f));
            draws.Add(new ParticleDraw { position = p.position, rotation = p.rotation, size = p.size * shrink, color = p.color });
        }
    }

    /// <summary>How many squares fly, for a widget drawing them.</summary>
    internal int Alive => _alive;

    /// <summary>One flying square: its place, its turn about the view axis in degrees, its side and colour.</summary>
    internal void Read(int index, out Vector3 position, out float turn, out float side, out Color color)
    {
        ref var p = ref _particles[index];
        float shrink = MathF.Min(1f, p.life / MathF.Min(0.3f, p.lifetime * 0.5f));
        var across = Vector3.Transform(Vector3.UnitX, p.rotation);
        position = p.position;
        turn = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        side = p.size * shrink * MathF.Max(0.3f, MathF.Sqrt(across.X * across.X + across.Y * across.Y));   // edge-on squares look thin
        color = p.color;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (playOnEnable) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        RenderRegistry.Remove(this);
        _alive = 0;
    }
}
