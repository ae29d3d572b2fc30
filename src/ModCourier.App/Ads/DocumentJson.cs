using System.Text.Json.Serialization;

namespace ModCourier.App.Ads;

/// <summary>The JSON reader of the configuration document: strict about members named twice.</summary>
[JsonSourceGenerationOptions(AllowDuplicateProperties = false)]
[JsonSerializable(typeof(AdIds.Document))]
internal sealed partial class DocumentJson : JsonSerializerContext
{
}
