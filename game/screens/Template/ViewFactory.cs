using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Krenvale;

/// <summary>Builds a view from its template: a copy under the parent with the template's own local placement.</summary>
static class ViewFactory
{
    /// <summary>
    /// The copy's <typeparamref name="T"/> (its root's, else the first in its active children), or null. A missing
    /// template is reported and nothing is created.
    /// </summary>
    public static T? Create<T>(string aPath, Transform? aParent) where T : Component
    {
        var template = Resources.Load(aPath);
        if (template == null)
        {
            A.Assert(true, "Can't create `" + aPath + "` prefab.");
            return null;
        }
        var copy = EngineObject.Instantiate(template, aParent);
        return copy.GetComponent<T>() ?? copy.GetComponentInChildren<T>();
    }
}
