using Wardline.Platform;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// What the template controllers need of the bootstrapper: the parents of their views and the build number. The
/// bootstrapper implements it and registers itself under it, so controllers inject it as their <c>Game</c>.
/// </summary>
public interface IViewRoots
{
    /// <summary>The root of the sprite widget layer; parent of the template views.</summary>
    SpriteRoot? SpriteRoot { get; }

    /// <summary>The parent of views built on the canvas widgets.</summary>
    Transform? CanvasRoot { get; }

    /// <summary>The build number shown by the settings panel ("0" when unset).</summary>
    string BuildNumber { get; }
}
