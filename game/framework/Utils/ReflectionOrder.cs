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

        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
        public static FieldInfo[] GetFields([DynamicallyAccessedMembers(Fields)] Type aType, BindingFlags aFlags)
            => InDeclarationOrder(aType.GetFields(aFlags), t => t.GetFields(aFlags | BindingFlags.DeclaredOnly), f => f.Name);

        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
        public static PropertyInfo[] GetProperties([DynamicallyAccessedMembers(Properties)] Type aType, BindingFlags aFlags)
            => InDeclarationOrder(aType.GetProperties(aFlags), t => t.GetProperties(aFlags | BindingFlags.DeclaredOnly),
                p => p.Name + "(" + string.Join(",", p.GetIndexParameters().Select(i => i.ParameterType.FullName)) + ")");

        // The members reflection gives (hidden ones left out as it leaves them out), ordered by how deep their class
        // lies, then by their place among their own class's members.
        static T[] InDeclarationOrder<T>(T[] aMembers, Func<Type, T[]> aDeclared, Func<T, string> aKey) where T : MemberInfo
        {
            var places = new Dictionary<Type, Dictionary<string, int>>();
            int Place(T aMember)
            {
                var type = aMember.DeclaringType!;
                if (!places.TryGetValue(type, out var byKey))
                {
                    var declared = aDeclared(type);
                    byKey = new Dictionary<string, int>(declared.Length);
                    for (int i = 0; i < declared.Length; i++) byKey.TryAdd(aKey(declared[i]), i);
                    places[type] = byKey;
                }
                return byKey.TryGetValue(aKey(aMember), out int place) ? place : int.MaxValue;
            }
            return aMembers.OrderBy(m => Depth(m.DeclaringType)).ThenBy(Place).ToArray();
        }

        static int Depth(Type? aType)
        {
            int depth = 0;
            for (var t = aType?.BaseType; t != null; t = t.BaseType) depth++;
            return depth;
        }
    }
}
