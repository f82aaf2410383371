using System.Text.Json.Serialization;

namespace Krenvale
{
    /// <summary>The JSON form of the stored records, made when the game is compiled (the same text reflection gave).</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
    [JsonSerializable(typeof(SavedData))]
    internal partial class SavedDataJson : JsonSerializerContext
    {
    }
}
