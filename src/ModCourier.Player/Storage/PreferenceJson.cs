using System.Text.Json.Serialization;

namespace ModCourier.Player.Storage;

/// <summary>The preference file's JSON form.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(PreferenceData))]
internal sealed partial class PreferenceJson : JsonSerializerContext
{
}
