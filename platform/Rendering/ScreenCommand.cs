namespace Wardline.Platform.Rendering;

/// <summary>One screen-space draw command; which fields matter depends on <see cref="kind"/>.</summary>
public struct ScreenCommand
{
    /// <summary>What to draw.</summary>
    public ScreenCommandKind kind;
    /// <summary>Where, in screen pixels.</summary>
    public ScreenRect rect;
    /// <summary>Fill colour, sprite tint or text colour.</summary>
    public Color color;
    /// <summary>Corner radius of a rounded rectangle, in pixels.</summary>
    public float radius;
    /// <summary>Sprite name in the atlas.</summary>
    public string? sprite;
    /// <summary>How much of a sprite is drawn, 0 to 1.</summary>
    public float fillAmount;
    /// <summary>How a partly filled sprite is cut.</summary>
    public FillMethod fillMethod;
    /// <summary>The text: the characters of a string, or of a buffer its widget keeps (read them during the frame).</summary>
    public ReadOnlyMemory<char> text;
    /// <summary>Letter height in pixels.</summary>
    public float fontSize;
    /// <summary>Where the text sits in its box.</summary>
    public TextAlign align;
    /// <summary>Turn about the rect's centre, in degrees, clockwise on screen.</summary>
    public float rotation;
    /// <summary>Whether <see cref="text"/> may hold colour tags (&lt;color=#rrggbb&gt;…&lt;/color&gt;) that the shell draws as runs.</summary>
    public bool richText;
    /// <summary>Whether <see cref="text"/> is drawn in the bold face.</summary>
    public bool bold;
    /// <summary>A model's first entry in <see cref="DrawList.previewMeshes"/>.</summary>
    public int first;
    /// <summary>How many entries of <see cref="DrawList.previewMeshes"/> a model has.</summary>
    public int count;
}
