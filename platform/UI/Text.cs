using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A text in its rectangle: letter height, alignment and colour; with <see cref="richText"/> the
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; tags colour runs of it. With <see cref="autoSize"/> the letter height is the
/// largest between <see cref="minFontSize"/> and <see cref="fontSize"/> at which the text fits. The measured size is
/// kept until the text, the size or the rectangle changes, so a steady text costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    [Editable] string _text = "";   // copied with the object, so texts survive Instantiate
    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 32f;
    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Whether colour tags are read (otherwise drawn as written).</summary>
    public bool richText = true;
    /// <summary>Whether the text is drawn in the bold face.</summary>
    public bool bold;
    /// <summary>Whether the letter height shrinks until the text fits.</summary>
    public bool autoSize;
    /// <summary>Smallest letter height of <see cref="autoSize"/>.</summary>
    public float minFontSize = 10f;

    string? _measuredText;
    float _measuredSize = -1f;
    bool _measuredBold;
    Vector2 _measured;
    string? _fitText;
    float _fitMax = -1f, _fitMin = -1f;
    Vector2 _fitBox;
    float _fitSize;
    bool _fitBold;

    /// <summary>The text; null reads as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The size of the text at <see cref="fontSize"/>, in canvas units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            if (!ReferenceEquals(_measuredText, _text) || _measuredSize != fontSize || _measuredBold != bold)
            {
                _measured = TextMetrics.Measure(_text, fontSize, bold);
                _measuredText = _text;
                _measuredSize = fontSize;
                _measuredBold = bold;
            }
            return _measured;
        }
    }

    /// <summary>The letter height drawn: <see cref="fontSize"/>, or the fitted one with <see cref="autoSize"/>.</summary>
    public float ResolvedFontSize(Vector2 box)
    {
        if (!autoSize) return fontSize;
        if (ReferenceEquals(_fitText, _text) && _fitMax == fontSize && _fitMin == minFontSize && _fitBox == box && _fitBold == bold) return _fitSize;
        float size = fontSize;
        float floor = MathF.Min(minFontSize, fontSize);
        while (size > floor)
        {
            var m = TextMetrics.Measure(_text, size, bold);
            if (m.X <= box.X && m.Y <= box.Y) break;
            size = MathF.Max(floor, size - 1f);
        }
        _fitText = _text; _fitMax = fontSize; _fitMin = minFontSize; _fitBox = box; _fitSize = size; _fitBold = bold;
        return size;
    }

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        if (_text.Length == 0) return;
        var c = DrawColor(opacity);
        if (c.a <= 0f) return;
        CanvasGeometry.QuadOf(rt, out var p0, out var p1, out var p3);
        var cmd = CanvasGeometry.Command(ScreenCommandKind.Text, p0, p1, p3, c);
        cmd.text = _text;
        cmd.fontSize = ResolvedFontSize(rt.size) * CanvasGeometry.ScaleAlong(p0, p3, rt._rect.height, pixelScale);
        cmd.align = alignment;
        cmd.richText = richText;
        cmd.bold = bold;
        list.screen.Add(cmd);
    }
}
