namespace Wardline.Platform.UI;

/// <summary>What one entry of a canvas layer's gathered list does.</summary>
internal enum CanvasEntryKind : byte
{
    /// <summary>Draws (and may take hits on) one graphic.</summary>
    Graphic,
    /// <summary>Starts clipping to a mask's rectangle.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
