using System.Reflection;

namespace Qorhaven.Utils
{
    /// <summary>Fields and properties in the order the source declares them (reflection alone gives no set order).</summary>
    public static class ReflectionOrder
    {
        public static FieldInfo[] GetFields(Type aType, BindingFlags aFlags)
        {
            FieldInfo[] fields = aType.GetFields(aFlags);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return fields;
        }

        public static PropertyInfo[] GetProperties(Type aType, BindingFlags aFlags)
        {
            PropertyInfo[] properties = aType.GetProperties(aFlags);
            Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return properties;
        }
    }
}
