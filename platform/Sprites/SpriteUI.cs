using System.Numerics;

namespace Wardline.Platform.Sprites;

/// <summary>
/// The enabled <see cref="SpriteRoot"/>s and their layout. Each root is a screen layer of its own with its
/// <see cref="SpriteRoot.sortingOrder"/>; <see cref="UI.ScreenCompositor"/> orders it among the canvas layers, lays
/// the roots out before hit testing and before drawing, hit-tests them top-down (within a root: topmost by panel
/// and depth first; inactive widgets, widgets drawn at no alpha and widgets outside their panel's clip are
/// skipped) and draws them bottom-up. A steady frame allocates nothing.
/// </summary>
public static class SpriteUI
{
    static readonly List<SpriteRoot> _roots = new(4);
    static int _stamp;

    static SpriteUI() => StaticResets.Register("SpriteUI", static () => _roots.Clear());

    /// <summary>The enabled roots, in the order they were enabled.</summary>
    public static IReadOnlyList<SpriteRoot> roots => _roots;
    /// <summary>A number that changes at every layout pass.</summary>
    internal static int layoutStamp => _stamp;

    internal static void Register(SpriteRoot root)
    {
        if (_roots.Contains(root)) return;
        root._sequence = UI.ScreenCompositor.NextSequence();
        _roots.Add(root);
    }

    internal static void Unregister(SpriteRoot root) => _roots.Remove(root);

    /// <summary>Lays out every root now (sizes, anchors, alphas, screen rectangles); the frame does this by itself.</summary>
    public static void Layout()
    {
        _stamp++;
        for (int i = 0; i < _roots.Count; i++) _roots[i].Layout(_stamp);
    }
}
