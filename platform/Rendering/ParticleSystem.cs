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

    readonly ParticleCloud _cloud = new();
    internal bool _inCanvas;   // drawn by a UIParticles widget: flies in that widget's canvas units, not in the world

    /// <summary>Whether any square is still flying.</summary>
    public bool isPlaying => _cloud.alive > 0;

    /// <summary>How many squares are flying.</summary>
    public int particleCount => _cloud.alive;

    /// <summary>Throws a burst of <see cref="count"/> squares from where the object is now.</summary>
    public void Play() => Emit(count);

    /// <summary>Throws <paramref name="amount"/> squares (those beyond the store's room replace the oldest).</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !isActiveAndEnabled) return;
        var launch = new ParticleCloud.Launch(lifetime, lifetimeSpread, speed, speedSpread, spreadAngle, size, spin);
        var origin = _inCanvas ? Vector3.Zero : transform.position;
        var up = _inCanvas ? Vector3.UnitY : transform.up;
        _cloud.Emit(amount, Math.Max(count, 1) * 2, origin, up, launch, colors);
    }

    /// <summary>Removes every square at once.</summary>
    public void Stop() => _cloud.Clear();

    /// <summary>Same as <see cref="Stop"/>.</summary>
    public void Clear() => _cloud.Clear();

    /// <inheritdoc/>
    protected override void Update() => _cloud.Step(Time.deltaTime, new Vector3(0f, -9.81f * gravity, 0f), drag);

    internal int Alive => _cloud.alive;

    /// <summary>One flying square: its place, its turn about the view axis in degrees, its side and colour.</summary>
    internal void Read(int index, out Vector3 position, out float turn, out float side, out Color color)
    {
        ref readonly var p = ref _cloud[index];
        var across = Vector3.Transform(Vector3.UnitX, p.rotation);
        position = p.position;
        turn = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        side = p.drawnSize * MathF.Max(0.3f, MathF.Sqrt(across.X * across.X + across.Y * across.Y));   // edge-on squares look thin
        color = p.color;
    }

    /// <summary>Adds the flying squares to the draw list, shrinking over the last part of their life.</summary>
    internal void AddTo(List<ParticleDraw> draws)
    {
        if (_inCanvas) return;
        for (int i = 0; i < _cloud.alive; i++)
        {
            ref readonly var p = ref _cloud[i];
            draws.Add(new ParticleDraw { position = p.position, rotation = p.rotation, size = p.drawnSize, color = p.color });
        }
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
        _cloud.Clear();
    }
}
