using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wardline.Platform;

namespace Qorhaven.Extensions
{
    /// <summary>The scene-object helpers on a component (applied to its object), and copying a component to another object.</summary>
    public static class ComponentExtension
    {
        /// <summary>How <see cref="CopyTo{T}"/> finds the component it fills.</summary>
        public enum CopyMode
        {
            /// <summary>Always add a new component.</summary>
            Add = 0,
            /// <summary>Fill the target's component of the type when it has one.</summary>
            AddIfMissing = 1,
        }

        public static T? GetComponentInParentExtended<T>(this Component aComponent, bool aIncludeInactive = false) where T : class =>
            aComponent.gameObject.GetComponentInParentExtended<T>(aIncludeInactive);

        public static T? GetOnlyComponentInChildren<T>(this Component aComponent, bool aIncludeInactive = false) where T : class =>
            aComponent.gameObject.GetOnlyComponentInChildren<T>(aIncludeInactive);

        public static List<T> GetOnlyComponentsInChildren<T>(this Component aComponent, bool aIncludeInactive = false) where T : class =>
            aComponent.gameObject.GetOnlyComponentsInChildren<T>(aIncludeInactive);

        public static bool HasOrIsChildOfComponent<T>(this Component aComponent) where T : class =>
            aComponent.gameObject.HasOrIsChildOfComponent<T>();

        public static bool IsChildOfComponent<T>(this Component aComponent) where T : class =>
            aComponent.gameObject.IsChildOfComponent<T>();

        public static bool HasOrIsChildOfTag(this Component aComponent, string aTag) => aComponent.gameObject.HasOrIsChildOfTag(aTag);

        public static bool IsChildOfTag(this Component aComponent, string aTag) => aComponent.gameObject.IsChildOfTag(aTag);

        public static void AwakeAndDeactivate(this Component aComponent) => aComponent.gameObject.AwakeAndDeactivate();

        /// <summary>
        /// Copies the source component's fields (public or not, of its own class and its bases up to the engine's
        /// component) into a component of the source's class on the target, added or, with
        /// <see cref="CopyMode.AddIfMissing"/>, the target's own; then destroys the source when asked. The engine's own
        /// bookkeeping is never copied. Null when no component could be added.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
        public static T? CopyTo<T>(this T aSource, GameObject aTarget, CopyMode aCopyMode = CopyMode.Add, bool aRemoveSource = false)
            where T : Component
        {
            Component? target = aCopyMode == CopyMode.AddIfMissing ? aTarget.GetComponent<T>() : null;
            target ??= aTarget.AddComponent(aSource.GetType());
            if (target == null) return null;

            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (Type? type = aSource.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                if (!type.IsInstanceOfType(target)) continue;
                foreach (var field in type.GetFields(flags)) field.SetValue(target, field.GetValue(aSource));
            }
            target.FieldsWritten();
            if (aRemoveSource) EngineObject.Destroy(aSource);
            return target as T;
        }
    }
}
