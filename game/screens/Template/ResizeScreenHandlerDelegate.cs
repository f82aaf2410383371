using System.Numerics;

namespace Krenvale;

/// <summary>The widget layer's virtual screen size and its scale against the reference width.</summary>
public delegate void ResizeScreenHandlerDelegate(Vector2 aSize, float aScale);
