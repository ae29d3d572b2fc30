using System.Text.Json;
using System.Text.Json.Serialization;

namespace ModCourier.App.Ads;

/// <summary>The two ad unit identifiers that the configuration document names.</summary>
public readonly record struct AdIds(string BannerID, string InterstitialID)
{
    /// <summary>The longest configuration document read; a longer answer is not taken for one.</summary>
    public const int MaxDocumentBytes = 64 * 1024;

    /// <summary>
    /// Reads a configuration document, the UTF-8 text of one JSON object whose members
    /// "BannerID" and "InterstitialID" are strings, matched exactly. Other members are ignored; a
    /// member that is missing (or null) keeps its value from <paramref name="current"/>. A leading
    /// byte-order mark is skipped, as JSON allows.
    /// </summary>
    /// <exception cref="JsonException">
    /// The text is not such a document: not UTF-8, not JSON, not an object, a member of another
    /// type, a member named twice (readers disagree on which of the two counts, so neither is
    /// taken), or longer than <see cref="MaxDocumentBytes"/>.
    /// </exception>
    public static AdIds Parse(ReadOnlySpan<byte> utf8, AdIds current)
    {
        if (utf8.Length > MaxDocumentBytes)
        {
            throw new JsonException($"the configuration document is {utf8.Length} bytes long; at most {MaxDocumentBytes} are read");
        }

        var document = JsonSerializer.Deserialize(utf8.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8, DocumentJson.Default.Document)
            ?? throw new JsonException("the configuration document is not a JSON object");
        return new AdIds(document.BannerID ?? current.BannerID, document.InterstitialID ?? current.InterstitialID);
    }

    /// <summary>The document's members as read.</summary>
    internal sealed class Document
    {
        [JsonPropertyName("BannerID")]
        public string? BannerID { get; init; }

        [JsonPropertyName("InterstitialID")]
        public string? InterstitialID { get; init; }
    }
}
