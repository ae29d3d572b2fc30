/*
 * Checks which characters GlyphSet holds and how it grows. A new set starts with Latin-1 and
 * common punctuation, AddTexts takes in the app's scene texts, and Add reports whether anything
 * was new. Version and CodePoints change on growth, which lets a user of the set notice that its
 * glyphs are out of date.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class GlyphSetTests
{
    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('ÿ')]
    [InlineData('“')]
    [InlineData('”')]
    [InlineData('’')]
    [InlineData('…')]
    [InlineData('•')]
    public void The_base_set_has_Latin1_and_typographic_punctuation(char c) => Assert.Contains((int)c, new GlyphSet().CodePoints);

    [Fact]
    public void Every_character_of_the_app_scene_texts_is_in_the_set()
    {
        var glyphs = new GlyphSet();
        glyphs.AddTexts(TestPhone.AppBuildSettings);
        // An object may have no label or no button, so OfType drops the nulls these leave.
        var texts = TestPhone.AppBuildSettings.Scenes.SelectMany(s => s.Objects)
            .SelectMany(o => new[] { o.Label?.Text, o.Button?.Text })
            .OfType<string>();
        // Runes are compared, not chars, so that a character outside the basic plane counts as one
        // code point and not as two surrogates.
        foreach (var rune in texts.SelectMany(t => t.EnumerateRunes()))
        {
            Assert.True(glyphs.Contains(rune.Value), $"U+{rune.Value:X4}");
        }
    }

    [Fact]
    public void A_new_character_grows_the_set_once()
    {
        var glyphs = new GlyphSet();
        var before = glyphs.CodePoints;
        Assert.True(glyphs.Add("Zażółć 😀"));
        // One call raises the version once, however many new characters its text brings.
        Assert.Equal(1, glyphs.Version);
        Assert.Contains((int)'ł', glyphs.CodePoints);
        Assert.Contains(0x1F600, glyphs.CodePoints);
        Assert.NotSame(before, glyphs.CodePoints);
        // The first text already brought in the Polish letters and the rest is plain ASCII, so
        // nothing grows and the version stays.
        Assert.False(glyphs.Add("żół plain"));
        Assert.Equal(1, glyphs.Version);
    }
}
