using System.Globalization;
using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A text in its rectangle: letter height, alignment and colour; with <see cref="richText"/> the
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; tags colour runs of it. With <see cref="autoSize"/> the letter height is the
/// largest between <see cref="minFontSize"/> and <see cref="fontSize"/> at which the text fits. The measured size is
/// kept until the text, the size or the rectangle changes, so a steady text costs nothing per frame. A number shown
/// with <see cref="SetNumber"/> is kept as characters the label owns, drawn and measured from there; a string of it
/// is made only when <see cref="text"/> is read.
/// </summary>
public sealed class Text : Graphic
{
    const int LongestNumber = 11;   // "-2147483648"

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

    // The number SetNumber shows, as characters, and their count (-1 while the label shows _text); copied with the
    // object as _text is. The string of it is made when text is read, and kept until the number changes.
    [Editable] char[] _digits = new char[LongestNumber];
    [Editable] int _digitCount = -1;
    string? _digitText;
    int _version;                   // changes with what the label shows; the measurements below are of one version

    int _measuredVersion = -1;
    float _measuredSize = -1f;
    bool _measuredBold;
    Vector2 _measured;
    int _fitVersion = -1;
    float _fitMax = -1f, _fitMin = -1f;
    Vector2 _fitBox;
    float _fitSize;
    bool _fitBold;

    bool ShowsNumber => _digitCount >= 0 && _digits is not null && _digitCount <= _digits.Length;

    /// <summary>What the label shows, wherever it is held.</summary>
    ReadOnlyMemory<char> Shown => ShowsNumber ? _digits.AsMemory(0, _digitCount) : _text.AsMemory();

    /// <summary>The text; null reads as empty.</summary>
    public string text
    {
        get => ShowsNumber ? _digitText ??= new string(_digits, 0, _digitCount) : _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) && !ShowsNumber) return;
            _text = value;
            _digitCount = -1;
            _digitText = null;
            _version++;
        }
    }

    /// <summary>
    /// Shows a whole number (invariant culture) without building a text for it: its characters go into a buffer the
    /// label keeps, which is what it draws and measures, so a counter that changes every frame allocates nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[LongestNumber];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        digits = digits[..length];
        if (ShowsNumber && digits.SequenceEqual(Shown.Span)) return;
        if (_digits is not { Length: >= LongestNumber }) _digits = new char[LongestNumber];
        digits.CopyTo(_digits);
        _digitCount = length;
        _digitText = null;
        _version++;
    }

    /// <summary>The size of the text at <see cref="fontSize"/>, in canvas units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            if (_measuredVersion != _version || _measuredSize != fontSize || _measuredBold != bold)
            {
                _measured = TextMetrics.Measure(Shown.Span, fontSize, bold);
                _measuredVersion = _version;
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
        if (_fitVersion == _version && _fitMax == fontSize && _fitMin == minFontSize && _fitBox == box && _fitBold == bold) return _fitSize;
        float size = fontSize;
        float floor = MathF.Min(minFontSize, fontSize);
        var shown = Shown.Span;
        while (size > floor)
        {
            var m = TextMetrics.Measure(shown, size, bold);
            if (m.X <= box.X && m.Y <= box.Y) break;
            size = MathF.Max(floor, size - 1f);
        }
        _fitVersion = _version; _fitMax = fontSize; _fitMin = minFontSize; _fitBox = box; _fitSize = size; _fitBold = bold;
        return size;
    }

    // A copy of another label's fields (by reflection) shares its digit buffer: take one of its own, and measure again.
    internal override void OnFieldsWritten()
    {
        if (_digits is not null) _digits = (char[])_digits.Clone();
        _digitText = null;
        _version++;
    }

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        var shown = Shown;
        if (shown.IsEmpty) return;
        var c = DrawColor(opacity);
        if (c.a <= 0f) return;
        CanvasGeometry.QuadOf(rt, out var p0, out var p1, out var p3);
        var cmd = CanvasGeometry.Command(ScreenCommandKind.Text, p0, p1, p3, c);
        cmd.text = shown;
        cmd.fontSize = ResolvedFontSize(rt.size) * CanvasGeometry.ScaleAlong(p0, p3, rt._rect.height, pixelScale);
        cmd.align = alignment;
        cmd.richText = richText;
        cmd.bold = bold;
        list.screen.Add(cmd);
    }
}
