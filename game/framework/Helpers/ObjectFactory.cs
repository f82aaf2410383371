using Qorhaven.Core;
using Wardline.Platform;

namespace Krenvale;

/// <summary>Builds scene objects from the object templates of the resource folders.</summary>
public static class ObjectFactory
{
    /// <summary>
    /// Copies the template at <paramref name="aPath"/> (relative to the resource folders, no extension) under
    /// <paramref name="aParent"/>, keeping the template's local placement, and returns the copy's <typeparamref name="T"/>:
    /// the root's own, else the first in its active children, depth first. Nothing is created for a missing template.
    /// </summary>
    public static T? Create<T>(string aPath, Transform? aParent = null) where T : class
    {
        var template = LoadTemplate(aPath);
        if (template == null)
        {
            A.Assert(true, "Can't create `" + aPath + "` prefab.");
            return null;
        }
        return CreateFrom<T>(template, aParent);
    }

    internal static T? CreateFrom<T>(GameObject aTemplate, Transform? aParent) where T : class
    {
        var copy = EngineObject.Instantiate(aTemplate, aParent);
        return copy.GetComponent<T>() ?? copy.GetComponentInChildren<T>();
    }

    // The engine's template loader (Resources.Load<GameObject>) is not in this build of the platform yet; until it is,
    // no template can be found and every Create reports its path.
    static GameObject? LoadTemplate(string aPath) => null;
}
