using Wardline.Platform;

namespace Qorhaven.Extensions
{
    /// <summary>Searches and tests over a scene object, its children and its ancestors.</summary>
    public static class SceneObjectExtension
    {
        /// <summary>From the object up through its parents, the first <typeparamref name="T"/>; levels not active in the scene are passed over unless asked.</summary>
        public static T? GetComponentInParentExtended<T>(this GameObject aObject, bool aIncludeInactive = false) where T : class
        {
            for (Transform? t = aObject.transform; t != null; t = t.parent)
            {
                if (!aIncludeInactive && !t.gameObject.activeInHierarchy) continue;
                var found = t.GetComponent<T>();
                if (found != null) return found;
            }
            return null;
        }

        /// <summary>The first <typeparamref name="T"/> of the object and its children, depth first; when that one is on the object itself, the second.</summary>
        public static T? GetOnlyComponentInChildren<T>(this GameObject aObject, bool aIncludeInactive = false) where T : class
        {
            var all = aObject.GetComponentsInChildren<T>(aIncludeInactive);
            if (all.Length == 0) return null;
            if (!IsOn(all[0], aObject)) return all[0];
            return all.Length > 1 ? all[1] : null;
        }

        /// <summary>Every <typeparamref name="T"/> of the object and its children, less the one on the object itself.</summary>
        public static List<T> GetOnlyComponentsInChildren<T>(this GameObject aObject, bool aIncludeInactive = false) where T : class
        {
            var all = new List<T>(aObject.GetComponentsInChildren<T>(aIncludeInactive));
            var own = aObject.GetComponent<T>();
            if (own != null) all.Remove(own);
            return all;
        }

        public static bool HasOrIsChildOfComponent<T>(this GameObject aObject) where T : class =>
            aObject.GetComponent<T>() != null || aObject.IsChildOfComponent<T>();

        /// <summary>Whether an ancestor (not the object itself) has a <typeparamref name="T"/>.</summary>
        public static bool IsChildOfComponent<T>(this GameObject aObject) where T : class
        {
            for (Transform? t = aObject.transform.parent; t != null; t = t.parent)
            {
                if (t.GetComponent<T>() != null) return true;
            }
            return false;
        }

        public static bool HasOrIsChildOfTag(this GameObject aObject, string aTag) =>
            aObject.CompareTag(aTag) || aObject.IsChildOfTag(aTag);

        /// <summary>Whether an ancestor (not the object itself) carries the tag (exact, ordinal).</summary>
        public static bool IsChildOfTag(this GameObject aObject, string aTag)
        {
            for (Transform? t = aObject.transform.parent; t != null; t = t.parent)
            {
                if (t.gameObject.CompareTag(aTag)) return true;
            }
            return false;
        }

        /// <summary>Switches the object on and at once off again, so that its components wake once and it ends inactive.</summary>
        public static void AwakeAndDeactivate(this GameObject aObject)
        {
            aObject.SetActive(true);
            aObject.SetActive(false);
        }

        static bool IsOn<T>(T aComponent, GameObject aObject) => aComponent is Component c && c.gameObject == aObject;
    }
}
