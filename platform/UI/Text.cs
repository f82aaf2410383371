using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    // The texts SetNumber writes its digits into, one of each length (index) it has shown; and whose each one is.
    string?[]? _numberTexts;
    static readonly ConditionalWeakTable<string, Text> _numberTextOwners = new();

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

    /// <summary>
    /// Shows a whole number (invariant culture) without building a text for each value: the label keeps one text of
    /// each length it has shown and writes the digits into it, so a counter that changes every frame allocates
    /// nothing. The text read back from <see cref="text"/> is rewritten by the label's next number: copy it to keep it.
    /// </summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        digits = digits[..length];
        if (digits.SequenceEqual(_text)) return;
        _numberTexts ??= new string?[12];   // "-2147483648" is the longest
        var owned = _numberTexts[length];
        if (owned is null)
        {
            _numberTexts[length] = owned = new string('0', length);
            _numberTextOwners.Add(owned, this);
        }
        digits.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(owned.AsSpan()), length));
        _text = owned;
        _measuredText = null;   // the same text, other digits: measured again
        _fitText = null;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        // A copy of a label showing a number takes that text as it reads now, not the original's buffer.
        if (_numberTextOwners.TryGetValue(_text, out var owner) && owner != this) _text = new string(_text);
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
