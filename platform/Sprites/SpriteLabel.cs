using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>Text in the widget's box: a letter height in widget units, the widget's colour, an alignment and an overflow rule.</summary>
public sealed class SpriteLabel : SpriteWidget
{
    [Editable] string _text = "";
    [Editable] int _fontSize = 24;
    /// <summary>Where the text sits in the box.</summary>
    public TextAlign alignment = TextAlign.Center;
    /// <summary>What happens when the text does not fit.</summary>
    public SpriteOverflow overflow = SpriteOverflow.ShrinkContent;
    /// <summary>Whether the text may hold colour tags.</summary>
    public bool richText;
    /// <summary>Whether the text is drawn in the bold face.</summary>
    public bool bold;

    string? _measuredText;
    int _measuredSize;
    bool _measuredBold;
    Vector2 _measured;

    /// <summary>The text ("" for none).</summary>
    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Letter height in widget units (at least 1).</summary>
    public int fontSize { get => _fontSize; set => _fontSize = Math.Max(1, value); }

    /// <summary>The text's size in widget units at <see cref="fontSize"/> (measured again only when the text or size changes).</summary>
    public Vector2 printedSize
    {
        get
        {
            if (!ReferenceEquals(_measuredText, _text) || _measuredSize != _fontSize || _measuredBold != bold)
            {
                _measuredText = _text;
                _measuredSize = _fontSize;
                _measuredBold = bold;
                _measured = _text.Length == 0 ? new Vector2(0f, _fontSize) : TextMetrics.Measure(_text, _fontSize, bold);
            }
            return _measured;
        }
    }

    /// <summary>The letter height drawn, in widget units: smaller than <see cref="fontSize"/> when shrinking to fit.</summary>
    public float drawnFontSize
    {
        get
        {
            if (overflow != SpriteOverflow.ShrinkContent) return _fontSize;
            var size = printedSize;
            float k = 1f;
            if (size.X > width && size.X > 0f) k = MathF.Min(k, width / size.X);
            if (size.Y > height && size.Y > 0f) k = MathF.Min(k, height / size.Y);
            return _fontSize * k;
        }
    }

    protected internal override void UpdateSize()
    {
        if (overflow == SpriteOverflow.ResizeFreely)
        {
            var size = printedSize;
            width = (int)MathF.Ceiling(size.X);
            height = (int)MathF.Ceiling(size.Y);
        }
        else if (overflow == SpriteOverflow.ResizeHeight)
        {
            height = (int)MathF.Ceiling(printedSize.Y);
        }
    }

    protected internal override void Draw(DrawList list, float alpha)
    {
        if (_text.Length == 0) return;
        bool clamp = overflow == SpriteOverflow.ClampContent;
        if (clamp) list.PushClip(_screenRect);
        list.screen.Add(new ScreenCommand
        {
            kind = ScreenCommandKind.Text,
            rect = _screenRect,
            text = _text.AsMemory(),
            fontSize = drawnFontSize * _pixelsPerUnit,
            color = color.WithAlpha(alpha),
            align = alignment,
            rotation = _screenRotation,
            richText = richText,
            bold = bold,
        });
        if (clamp) list.PopClip();
    }
}
