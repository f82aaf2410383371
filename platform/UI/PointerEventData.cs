using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>What a pointer handler is told: positions are screen pixels, origin top-left, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition;
    /// <summary>The object the press began on (the topmost hit widget), or null.</summary>
    public GameObject? pointerPressRaycast;
    /// <summary>The topmost widget under the pointer now, or null.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>Whether a drag is under way.</summary>
    public bool dragging;
    /// <summary>Whether releasing now would still count as a click (false once a drag began).</summary>
    public bool eligibleForClick;
}
