using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// Confetti on the screen: a canvas widget whose bursts throw small coloured squares from a screen point, upwards in
/// a cone, falling, slowing and tumbling as the world's <see cref="ParticleSystem"/> does, drawn on its canvas's layer
/// over whatever lies below it. Sizes and speeds are in canvas units, so a burst looks the same at any window size;
/// the squares run on unscaled time (a window over a paused game still shows them) and take no pointer. Its store is
/// made once and reused; while nothing flies it does no work, and a frame allocates nothing.
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    /// <summary>How many squares a burst throws.</summary>
    public int count = 70;
    /// <summary>How long a square lives, in seconds.</summary>
    public float lifetime = 1.5f;
    /// <summary>How much a square's life varies either way, in seconds.</summary>
    public float lifetimeSpread = 0.4f;
    /// <summary>The launch speed in canvas units per second.</summary>
    public float speed = 900f;
    /// <summary>How much the launch speed varies either way.</summary>
    public float speedSpread = 400f;
    /// <summary>The half angle of the launch cone around straight up, in degrees.</summary>
    public float spreadAngle = 55f;
    /// <summary>How fast the squares fall, in canvas units per second squared.</summary>
    public float gravity = 1500f;
    /// <summary>How fast the air slows the squares, per second.</summary>
    public float drag = 1.6f;
    /// <summary>The side of a square in canvas units.</summary>
    public float size = 16f;
    /// <summary>The fastest tumble, in degrees per second.</summary>
    public float spin = 720f;
    /// <summary>The colours squares take at random (white when empty).</summary>
    public List<Color> colors = new()
    {
        new Color(0.96f, 0.3f, 0.36f), new Color(0.99f, 0.78f, 0.2f), new Color(0.3f, 0.78f, 0.45f),
        new Color(0.27f, 0.56f, 0.95f), new Color(0.7f, 0.42f, 0.92f),
    };

    readonly ParticleCloud _cloud = new();   // positions in canvas units from the screen's top-left corner, y down

    /// <summary>A new system takes no pointer.</summary>
    public UIParticleSystem() => raycastTarget = false;

    /// <summary>Whether any square is still flying.</summary>
    public bool isPlaying => _cloud.alive > 0;

    /// <summary>How many squares are flying.</summary>
    public int particleCount => _cloud.alive;

    /// <summary>Throws a burst of <see cref="count"/> squares from <paramref name="screenPoint"/> (pixels, y down); nothing while the widget is off.</summary>
    public void PlayAt(Vector2 screenPoint)
    {
        if (count <= 0 || !isActiveAndEnabled) return;
        float scale = ScaleFactor();
        var origin = new Vector3(screenPoint.X / scale, screenPoint.Y / scale, 0f);
        var launch = new ParticleCloud.Launch(lifetime, lifetimeSpread, speed, speedSpread, spreadAngle, size, spin);
        _cloud.Emit(count, count * 2, origin, -Vector3.UnitY, launch, colors);
    }

    /// <summary>Removes every square at once.</summary>
    public void Clear() => _cloud.Clear();

    // The canvas's scale for the screen as it is now (its last layout may be older: the overlay may have just come up).
    float ScaleFactor()
    {
        var scaler = gameObject.GetComponentInParent<CanvasScaler>(includeInactive: true);
        float scale = scaler is not null ? scaler.ComputeScaleFactor() : gameObject.GetComponentInParent<Canvas>(includeInactive: true)?.scaleFactor ?? 1f;
        return scale > 0f ? scale : 1f;
    }

    /// <inheritdoc/>
    protected override void Update() => _cloud.Step(Time.unscaledDeltaTime, new Vector3(0f, gravity, 0f), drag);

    /// <inheritdoc/>
    protected override void OnDisable() => _cloud.Clear();

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        if (_cloud.alive == 0) return;
        var tint = DrawColor(opacity);
        if (tint.a <= 0f) return;
        for (int i = 0; i < _cloud.alive; i++)
        {
            ref readonly var p = ref _cloud[i];
            // The tumbling square seen face on: its turned sides, as long as they look from the front.
            var across = Vector3.Transform(Vector3.UnitX, p.rotation);
            var up = Vector3.Transform(Vector3.UnitY, p.rotation);
            float side = p.drawnSize * pixelScale;
            float width = side * MathF.Sqrt(across.X * across.X + across.Y * across.Y);
            float height = side * MathF.Sqrt(up.X * up.X + up.Y * up.Y);
            var centre = new Vector2(p.position.X * pixelScale, p.position.Y * pixelScale);
            ConfettiSquare.Add(list, centre, width, height, p.color * tint, MathF.Atan2(across.Y, across.X) * (180f / MathF.PI));
        }
    }
}
