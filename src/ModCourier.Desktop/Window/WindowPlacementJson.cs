using System.Text.Json.Serialization;

namespace ModCourier.Desktop.Window;

/// <summary>How the window's placement is written: {"width": 450, "height": 800, "x": 10, "y": 20}.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext
{
}
