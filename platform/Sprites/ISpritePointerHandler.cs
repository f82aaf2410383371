using System.Numerics;

namespace Wardline.Platform.Sprites;

/// <summary>
/// Receives the pointer reports of the widget on the same object. A widget whose object carries an enabled handler
/// takes the pointer: it is hit-tested and stops the pointer from reaching what lies under it.
/// </summary>
public interface ISpritePointerHandler
{
    /// <summary>The pointer came over the widget (true) or left it (false).</summary>
    void OnSpriteHover(bool isOver) { }
    /// <summary>A press began on the widget (true) or the press that began on it ended (false).</summary>
    void OnSpritePress(bool isPressed) { }
    /// <summary>A press began and ended on the widget.</summary>
    void OnSpriteClick() { }
    /// <summary>The pointer moved while the press that began on the widget is held; the delta is in screen pixels.</summary>
    void OnSpriteDrag(Vector2 screenDelta) { }
}
