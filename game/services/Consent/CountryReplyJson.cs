using System.Text.Json.Serialization;

/// <summary>The JSON form of the lookup service's reply, made when the game is compiled.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 32)]
[JsonSerializable(typeof(CountryDetect.CountryData))]
internal partial class CountryReplyJson : JsonSerializerContext
{
}
