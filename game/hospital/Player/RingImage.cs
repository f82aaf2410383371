using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// The picture of a take ring, lying flat on the floor around its object: a band of short segments, the first
/// <see cref="fillAmount"/> of it (clockwise seen from above, from the object's +Z) in the fill colour and the rest in
/// the track colour; <see cref="alpha"/> fades both, and at 0 nothing is drawn. The segments are child objects made
/// when it wakes (a copy of a woken ring keeps the ones it was copied with); colours change only when the filled
/// segment count or the alpha does, so a steady ring costs nothing per frame.
/// </summary>
public sealed class RingImage : Component
{
    const string SegmentsName = "Segments";

    [Editable] int _segments = 40;
    [Editable] float _radius = 0.8f;
    [Editable] float _width = 0.12f;
    [Editable] float _height = 0.02f;
    [Editable] Color _fillColor = new(0.18f, 0.75f, 0.44f, 1f);
    [Editable] Color _trackColor = new(1f, 1f, 1f, 0.9f);

    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    float _fillAmount;
    float _alpha = 1f;
    int _shownFilled = -1;
    float _shownAlpha = -1f;

    /// <summary>How much of the ring is filled, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Refresh();
        }
    }

    /// <summary>The ring's opacity, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Refresh();
        }
    }

    /// <summary>How many segments show the fill colour now.</summary>
    public int FilledSegments => _renderers.Length == 0 ? 0 : (int)MathF.Round(_fillAmount * _renderers.Length);

    protected override void Awake()
    {
        var holder = transform.Find(SegmentsName);
        if (holder == null) holder = Build();
        _renderers = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Refresh();
    }

    Transform Build()
    {
        var holder = new GameObject(SegmentsName).transform;
        holder.SetParent(transform, false);
        int count = Math.Max(3, _segments);
        float length = MathF.Tau * _radius / count * 1.08f;   // a little overlap closes the band
        for (int i = 0; i < count; i++)
        {
            float angle = (i + 0.5f) / count * MathF.Tau;
            var segment = new GameObject("Segment").transform;
            segment.SetParent(holder, false);
            segment.localPosition = new Vector3(MathF.Sin(angle) * _radius, _height * 0.5f, MathF.Cos(angle) * _radius);
            segment.localRotation = QuaternionEx.Euler(0f, angle * (180f / MathF.PI), 0f);
            segment.localScale = new Vector3(length, _height, _width);
            segment.gameObject.AddComponent<MeshRenderer>().shape = PrimitiveShape.Box;
        }
        return holder;
    }

    void Refresh()
    {
        int filled = FilledSegments;
        if (filled == _shownFilled && _alpha == _shownAlpha) return;
        _shownFilled = filled;
        _shownAlpha = _alpha;
        bool visible = _alpha > 0f;
        var fill = new Color(_fillColor.r, _fillColor.g, _fillColor.b, _fillColor.a * _alpha);
        var track = new Color(_trackColor.r, _trackColor.g, _trackColor.b, _trackColor.a * _alpha);
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            r.enabled = visible;
            r.color = i < filled ? fill : track;
        }
    }
}
