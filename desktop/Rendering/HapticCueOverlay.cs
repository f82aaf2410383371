using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Stands in for the phone's vibration: for a moment after each haptic effect, a small badge with the vibration
/// icon and the effect's name shakes at the bottom of the window, stronger for stronger effects.
/// </summary>
public sealed class HapticCueOverlay
{
    const float ShowSeconds = 0.45f;

    readonly TextRenderer _text;
    readonly SpriteTextures _sprites;
    int _sequence;
    float _age = ShowSeconds;
    string _label = "";
    float _strength;

    /// <summary>An overlay drawing with the shell's text and sprites.</summary>
    public HapticCueOverlay(TextRenderer text, SpriteTextures sprites)
    {
        _text = text;
        _sprites = sprites;
    }

    /// <summary>Draws the badge while the last cue is fresh; <paramref name="delta"/> is the frame's real time.</summary>
    public void Draw(float delta, float screenWidth, float screenHeight)
    {
        if (Haptics.Service.LastCue is HapticCue cue && cue.Sequence != _sequence)
        {
            _sequence = cue.Sequence;
            _age = 0f;
            _label = cue.Kind;
            _strength = Math.Clamp(cue.Intensity, 0.3f, 1f);
        }
        if (_age >= ShowSeconds) return;
        _age += delta;

        float fade = 1f - _age / ShowSeconds;
        float shake = MathF.Sin(_age * 90f) * 4f * _strength * fade;
        var badge = new ScreenRect(screenWidth * 0.5f - 90f + shake, screenHeight - 64f, 180f, 40f);
        Raylib.DrawRectangleRounded(new Rectangle(badge.x, badge.y, badge.width, badge.height), 0.5f, 8,
            SceneRenderer.ToRaylib(new Color(0.1f, 0.12f, 0.16f, 0.75f * fade)));
        if (_sprites.TryGet("vibration", out var icon))
        {
            Raylib.DrawTexturePro(icon, new Rectangle(0f, 0f, icon.Width, icon.Height),
                new Rectangle(badge.x + 8f, badge.y + 6f, 28f, 28f), Vector2.Zero, 0f, SceneRenderer.ToRaylib(Color.white.WithAlpha(fade)));
        }
        _text.Draw(_label, new ScreenRect(badge.x + 40f, badge.y, badge.width - 48f, badge.height), 16f,
            Color.white.WithAlpha(fade), TextAlign.Left);
    }
}
