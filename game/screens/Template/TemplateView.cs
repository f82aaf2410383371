using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>How the template controllers build their views on the sprite widgets.</summary>
public static class TemplateView
{
    /// <summary>
    /// Builds the view of <paramref name="aPath"/> under a sprite root of its own on <paramref name="aLayer"/> (see
    /// <see cref="LayerRoot"/>), anchored to that root with a margin of 10 on every side, and makes it inactive; null
    /// (logged by the factory) when the resource does not build.
    /// </summary>
    public static T? CreateHidden<T>(string aPath, Game? aGame, UILayer aLayer = UILayer.Windows) where T : UIElement
        => CreateHidden<T>(aPath, LayerRoot(typeof(T).Name, aLayer, aGame));

    /// <summary>Builds the view of <paramref name="aPath"/> under <paramref name="aRoot"/> (a view drawn inside another's layer), as above.</summary>
    public static T? CreateHidden<T>(string aPath, SpriteRoot? aRoot) where T : UIElement
    {
        if (aRoot == null) A.Warning($"No widget root to put {typeof(T).Name} under; it will not be seen", "[" + typeof(T).Name + "]");
        var view = ObjectFactory.Create<T>(aPath, aRoot?.transform);
        if (view == null) return null;
        if (aRoot != null) view.SetAnchor(aRoot.gameObject, -10, 10, 10, -10);
        view.Active = false;
        return view;
    }

    /// <summary>
    /// A sprite root of its own for a view, on a named layer: "<paramref name="aName"/> layer" under the game's widget
    /// root (which skips it) with the same virtual height, so a menu opened over the running game is drawn and
    /// hit-tested over the HUD. Null when the game has no widget root.
    /// </summary>
    public static SpriteRoot? LayerRoot(string aName, UILayer aLayer, Game? aGame)
    {
        var shared = aGame?.UIRoot;
        if (shared == null) return null;
        var go = new GameObject(aName + " layer");
        go.transform.SetParent(shared.transform, false);
        var root = go.AddComponent<SpriteRoot>();
        root.activeHeight = shared.activeHeight;
        root.screenLayer = aLayer;
        return root;
    }

    /// <summary>Destroys a view built by <see cref="CreateHidden{T}(string, Game?, UILayer)"/>, with its own root when nothing else is drawn on it.</summary>
    public static void Destroy(UIElement? aView)
    {
        if (aView == null || aView.IsDestroyed) return;
        var parent = aView.transform.parent;
        bool ownRoot = parent != null && parent.childCount == 1 && parent.gameObject.GetComponent<SpriteRoot>() != null
            && parent.parent?.gameObject.GetComponent<SpriteRoot>() != null;
        EngineObject.Destroy(ownRoot ? parent!.gameObject : aView.gameObject);
    }

    /// <summary>
    /// A world point on the widget layer, relative to the screen's centre in widget units, through the camera's
    /// viewport (the point's depth is not used); the point itself when there is no camera. The viewport's y grows
    /// downwards and the layer's upwards, so a point above another in the world stays above it on the layer.
    /// </summary>
    public static Vector3 WorldToLayer(Camera? aCamera, Game? aGame, Vector3 aWorld)
    {
        if (aCamera == null) return aWorld;
        var v = aCamera.WorldToViewportPoint(aWorld);
        float h = aGame?.UIRoot?.activeHeight ?? Screen.height;
        float width = MathF.Ceiling(h / Screen.height * Screen.width);
        float height = MathF.Ceiling(h / Screen.height * Screen.height);
        return new Vector3(v.X * width - width / 2f, (1f - v.Y) * height - height / 2f, 0f);
    }
}
