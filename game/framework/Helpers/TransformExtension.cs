using Wardline.Platform;

namespace Krenvale;

public static class TransformExtension
{
    /// <summary>Switches on every direct child that is off; deeper levels and the transform itself stay as they are.</summary>
    public static void ActivateAll(this Transform aTransform)
    {
        for (int i = 0; i < aTransform.childCount; i++)
        {
            var child = aTransform.GetChild(i)!.gameObject;
            if (!child.activeSelf) child.SetActive(true);
        }
    }
}
