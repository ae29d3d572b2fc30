namespace ModCourier.Player.Ui;

/// <summary>
/// A measure for runs without a window: every character is as wide as an average
/// glyph of a sans font, a little more in the medium weight.
/// </summary>
public sealed class PlainTextMeasure : ITextMeasure
{
    /// <summary>Average advance of a glyph, as a share of the text size.</summary>
    public const float GlyphShare = 0.56f;

    private const float StrongShare = 0.58f;

    /// <summary>The one instance.</summary>
    public static PlainTextMeasure Instance { get; } = new();

    /// <inheritdoc />
    public float Width(string text, float size, bool strong = false) =>
        text.EnumerateRunes().Count() * size * (strong ? StrongShare : GlyphShare);
}
