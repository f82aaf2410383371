namespace Wardline.Platform.UI;

/// <summary>
/// An alpha group over a widget and everything below it. Nested groups multiply their alpha; a group that is not
/// interactable switches off the buttons and toggles below it; a group that does not block raycasts lets the pointer
/// through everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the group, 0..1.</summary>
    public float alpha = 1f;
    /// <summary>Whether buttons and toggles below take the pointer.</summary>
    public bool interactable = true;
    /// <summary>Whether the widgets below can be hit at all.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Whether the groups above are ignored.</summary>
    public bool ignoreParentGroups;
}
