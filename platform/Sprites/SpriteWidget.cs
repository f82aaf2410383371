using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// A rectangle of the sprite widget layer: a size in widget units, a pivot on the transform's position, a depth
/// (higher draws later, over lower ones of the same panel), a colour whose alpha multiplies down to the widgets under
/// it, and optional anchors that tie its four edges to a target. Widget units are the root's virtual pixels, x to the
/// right and y up from the centre of the screen. The base widget draws nothing; labels and images do.
/// </summary>
public class SpriteWidget : Component
{
    [Editable] int _width = 100;
    [Editable] int _height = 100;
    [Editable] int _depth;
    [Editable] SpritePivot _pivot = SpritePivot.Center;
    [Editable] Color _color = Color.white;

    /// <summary>The left edge's anchor (null: free).</summary>
    public SpriteAnchor? leftAnchor;
    /// <summary>The bottom edge's anchor (null: free).</summary>
    public SpriteAnchor? bottomAnchor;
    /// <summary>The right edge's anchor (null: free).</summary>
    public SpriteAnchor? rightAnchor;
    /// <summary>The top edge's anchor (null: free).</summary>
    public SpriteAnchor? topAnchor;
    /// <summary>Whether the widget takes the pointer even without a pointer handler (a blocking backdrop).</summary>
    public bool raycastTarget;

    internal ScreenRect _screenRect;
    internal float _screenRotation;
    internal float _finalAlpha;
    internal float _pixelsPerUnit = 1f;
    internal bool _takesPointer;
    internal int _panelIndex;
    internal int _refreshFrame = -1;

    /// <summary>Width in widget units (at least 0).</summary>
    public int width { get => _width; set => _width = Math.Max(0, value); }
    /// <summary>Height in widget units (at least 0).</summary>
    public int height { get => _height; set => _height = Math.Max(0, value); }
    /// <summary>Draw order among the widgets of the same panel; higher is drawn later and hit first.</summary>
    public int depth { get => _depth; set => _depth = value; }
    /// <summary>Which point of the rectangle sits on the transform's position.</summary>
    public SpritePivot pivot { get => _pivot; set => _pivot = value; }
    /// <summary>Colour (tint of images, colour of text); its alpha is the widget's own alpha.</summary>
    public Color color { get => _color; set => _color = value; }
    /// <summary>
    /// The widget's own alpha (0 to 1; a value above 1 is kept but draws as 1); what is drawn is this times the alphas
    /// of the widgets and panels above it.
    /// </summary>
    public float alpha { get => _color.a; set => _color.a = Math.Max(0f, value); }

    /// <summary>The alpha drawn at the last layout pass (own alpha times the parents').</summary>
    public float finalAlpha => _finalAlpha;
    /// <summary>The rectangle in screen pixels at the last layout pass (before <see cref="screenRotation"/>).</summary>
    public ScreenRect screenRect => _screenRect;
    /// <summary>The turn in degrees, clockwise on screen, at the last layout pass.</summary>
    public float screenRotation => _screenRotation;
    /// <summary>Whether the last layout pass met this widget (it is under an enabled root and active).</summary>
    public bool isVisibleInLayout => _refreshFrame == SpriteUI.layoutStamp;

    /// <summary>The pivot as fractions: x from the left edge, y from the bottom edge.</summary>
    public Vector2 pivotOffset => _pivot switch
    {
        SpritePivot.TopLeft => new Vector2(0f, 1f),
        SpritePivot.Top => new Vector2(0.5f, 1f),
        SpritePivot.TopRight => new Vector2(1f, 1f),
        SpritePivot.Left => new Vector2(0f, 0.5f),
        SpritePivot.Right => new Vector2(1f, 0.5f),
        SpritePivot.BottomLeft => new Vector2(0f, 0f),
        SpritePivot.Bottom => new Vector2(0.5f, 0f),
        SpritePivot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>Whether any edge is anchored.</summary>
    public bool isAnchored => (leftAnchor?.IsSet ?? false) || (rightAnchor?.IsSet ?? false) || (bottomAnchor?.IsSet ?? false) || (topAnchor?.IsSet ?? false);

    /// <summary>Anchors all four edges to the target's matching edges with offsets in widget units.</summary>
    public void SetAnchor(Transform? target, int left, int bottom, int right, int top)
        => SetAnchor(target, 0f, left, 0f, bottom, 1f, right, 1f, top);

    /// <summary>Anchors each edge to a fraction of the target (0 left/bottom, 1 right/top) plus an offset in widget units.</summary>
    public void SetAnchor(Transform? target, float leftRelative, int left, float bottomRelative, int bottom,
        float rightRelative, int right, float topRelative, int top)
    {
        leftAnchor = new SpriteAnchor(target, leftRelative, left);
        bottomAnchor = new SpriteAnchor(target, bottomRelative, bottom);
        rightAnchor = new SpriteAnchor(target, rightRelative, right);
        topAnchor = new SpriteAnchor(target, topRelative, top);
    }

    /// <summary>Frees every edge.</summary>
    public void ResetAnchors() => leftAnchor = bottomAnchor = rightAnchor = topAnchor = null;

    /// <summary>The rectangle in the widget's own space (units), the pivot at the origin.</summary>
    public SpriteBounds localBounds
    {
        get
        {
            var p = pivotOffset;
            float x = -p.X * _width, y = -p.Y * _height;
            return new SpriteBounds(x, y, x + _width, y + _height);
        }
    }

    /// <summary>Called by the layout pass before anchors apply: labels that size themselves to their text do it here.</summary>
    protected internal virtual void UpdateSize() { }

    /// <summary>Adds the widget's draw commands; <paramref name="alpha"/> is the final alpha.</summary>
    protected internal virtual void Draw(DrawList list, float alpha) { }
}
