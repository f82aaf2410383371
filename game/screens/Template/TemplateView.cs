using Qorhaven.Core;
using Wardline.Platform;

namespace Krenvale;

/// <summary>How the template controllers build their views on the sprite widgets.</summary>
public static class TemplateView
{
    /// <summary>
    /// Builds the view of <paramref name="aPath"/> under the game's widget root, anchored to the root with a margin of
    /// 10 on every side, and makes it inactive; null (logged by the factory) when the resource does not build.
    /// </summary>
    public static T? CreateHidden<T>(string aPath, Game? aGame) where T : UIElement
    {
        var root = aGame?.UIRoot;
        if (root == null) A.Warning($"No widget root to put {typeof(T).Name} under; it will not be seen", "[" + typeof(T).Name + "]");
        var view = ObjectFactory.Create<T>(aPath, root?.transform);
        if (view == null) return null;
        if (root != null) view.SetAnchor(root.gameObject, -10, 10, 10, -10);
        view.Active = false;
        return view;
    }
}
