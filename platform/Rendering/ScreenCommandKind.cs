namespace Wardline.Platform.Rendering;

/// <summary>What a screen-space draw command draws.</summary>
public enum ScreenCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,
    /// <summary>A filled rectangle with rounded corners.</summary>
    RoundedRect,
    /// <summary>A sprite from the atlas, tinted, optionally partly filled.</summary>
    Sprite,
    /// <summary>Text in a box.</summary>
    Text,
    /// <summary>Limits later commands to a rectangle (inside the current clip).</summary>
    PushClip,
    /// <summary>Ends the last clip.</summary>
    PopClip,
    /// <summary>A 3D model drawn lit into the rectangle: the range of <see cref="DrawList.previewMeshes"/> in <see cref="ScreenCommand.first"/> and <see cref="ScreenCommand.count"/>.</summary>
    Model,
}
