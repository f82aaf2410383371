using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wardline.Platform;

namespace Qorhaven.Utils
{
    /// <summary>
    /// Fields and properties in the order the source declares them: the base class's first, then each class's own in
    /// the order they are written (the order reflection lists one class's own members in; the compiled player's build
    /// has no metadata tokens to sort by).
    /// </summary>
    public static class ReflectionOrder
    {
        const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
        const DynamicallyAccessedMemberTypes Properties = DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
        public static FieldInfo[] GetFields([DynamicallyAccessedMembers(Fields)] Type aType, BindingFlags aFlags)
        {
            var fields = new List<FieldInfo>();
            foreach (var type in BaseFirst(aType)) fields.AddRange(type.GetFields(aFlags | BindingFlags.DeclaredOnly));
            return fields.ToArray();
        }

        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
        public static PropertyInfo[] GetProperties([DynamicallyAccessedMembers(Properties)] Type aType, BindingFlags aFlags)
        {
            var properties = new List<PropertyInfo>();
            foreach (var type in BaseFirst(aType)) properties.AddRange(type.GetProperties(aFlags | BindingFlags.DeclaredOnly));
            return properties.ToArray();
        }

        // The class and its bases, the most basic first; with DeclaredOnly the class alone.
        static List<Type> BaseFirst(Type aType)
        {
            var chain = new List<Type>();
            for (var t = aType; t != null; t = t.BaseType) chain.Add(t);
            chain.Reverse();
            return chain;
        }
    }
}
