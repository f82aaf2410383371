namespace Qorhaven.Json
{
    /// <summary>Marks a public field of a record as the JSON entry <see cref="Key"/> (see <see cref="QorJSON.Serialize{T}"/>).</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class JsonFieldAttribute : Attribute
    {
        public JsonFieldAttribute(string aKey) => Key = aKey;

        public string Key { get; }
    }
}
