using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object among the canvas widgets, so a burst flies over the widgets
/// drawn before it. The system then flies in this widget's canvas units (x right, y up, from its pivot): its speed,
/// size and gravity are read in canvas units too. Never hit by the pointer.
/// </summary>
public sealed class UIParticles : Graphic
{
    ParticleSystem? _system;

    /// <summary>The system drawn (the one on this object).</summary>
    public ParticleSystem? particles => _system;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
        _system = gameObject.GetComponent<ParticleSystem>();
        if (_system is not null) _system._inCanvas = true;
    }

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        var system = _system;
        if (system is null || system.Alive == 0) return;
        var tint = DrawColor(opacity);
        for (int i = 0; i < system.Alive; i++)
        {
            system.Read(i, out var position, out float turn, out float side, out var color);
            var centre = CanvasGeometry.ToScreen(rt._rootCanvas, new Vector2(position.X, position.Y), rt._toCanvas, out bool inFront);
            if (!inFront) continue;
            float pixels = side * pixelScale;
            ConfettiSquare.Add(list, centre, pixels, pixels, color * tint, -turn);
        }
    }
}
