using System.Text.Json;
using System.Text.Json.Serialization;

namespace ModCourier.App.Ads;

/// <summary>The two ad unit identifiers that the configuration document names.</summary>
public readonly record struct AdIds(string BannerID, string InterstitialID)
{
    /// <summary>
    /// Reads a configuration document: one JSON object whose members "BannerID" and
    /// "InterstitialID" are strings, matched exactly. Other members are ignored; a member that is
    /// missing (or null) keeps its value from <paramref name="current"/>.
    /// </summary>
    /// <exception cref="JsonException">The text is not such a document.</exception>
    public static AdIds Parse(string json, AdIds current)
    {
        var document = JsonSerializer.Deserialize<Document>(json)
            ?? throw new JsonException("the configuration document is not a JSON object");
        return new AdIds(document.BannerID ?? current.BannerID, document.InterstitialID ?? current.InterstitialID);
    }

    private sealed class Document
    {
        [JsonPropertyName("BannerID")]
        public string? BannerID { get; init; }

        [JsonPropertyName("InterstitialID")]
        public string? InterstitialID { get; init; }
    }
}
