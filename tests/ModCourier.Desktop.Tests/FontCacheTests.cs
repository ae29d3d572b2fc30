/*
 * Checks when FontCache loads and unloads fonts, without a window or a real font file. Cache wires
 * it to a fake loader and unloader that note each call in the loaded and unloaded lists. The cache
 * is driven as a renderer would drive it: Get while a picture is drawn, EndPicture after it, and
 * BeginPicture as the moment replaced or idle fonts may go.
 */
using ModCourier.Desktop.Rendering;
using Raylib_cs;

namespace ModCourier.Desktop.Tests;

/// <summary>Fonts built again for new characters never leave a picture drawing with glyphs that are gone.</summary>
public sealed class FontCacheTests
{
    private readonly List<(int Size, int Glyphs)> loaded = [];
    private readonly List<int> unloaded = [];
    private readonly GlyphSet glyphs = GlyphSet.Empty();

    [Fact]
    public void A_grown_set_builds_the_size_again_with_the_new_character_and_lets_the_old_font_go_only_when_the_next_picture_begins()
    {
        using var cache = Cache();
        glyphs.Add("ab");
        cache.BeginPicture();
        var first = cache.Get(20);
        glyphs.Add("中");
        var second = cache.Get(20);

        Assert.NotEqual(first.BaseSize, second.BaseSize);
        // Size 20 is loaded with two glyphs for "ab" and again with three once the new character
        // is in the set.
        Assert.Equal([(20, 2), (20, 3)], loaded);
        // The picture under way may already have drawn with the first font, so that font must
        // outlive it.
        Assert.Empty(unloaded);
        Assert.Equal(second.BaseSize, cache.Get(20).BaseSize);
        cache.EndPicture();
        Assert.Empty(unloaded);

        cache.BeginPicture();
        Assert.Equal([first.BaseSize], unloaded);
    }

    [Fact]
    public void Sizes_not_drawn_lately_go_once_many_are_held_but_only_after_the_picture()
    {
        using var cache = Cache();
        glyphs.Add("a");
        for (var size = 10; size < 20; size++)
        {
            cache.Get(size);
        }

        cache.EndPicture();
        // Only size 30 is used in this second picture, which leaves the ten sizes from 10 to 19
        // idle while eleven are held.
        cache.Get(30);
        cache.EndPicture();
        Assert.Empty(unloaded);

        cache.BeginPicture();
        Assert.Equal(10, unloaded.Count);
        // Size 30 was in use and must have been kept: a reload would make twelve loads.
        cache.Get(30);
        Assert.Equal(11, loaded.Count);
    }

    [Fact]
    public void Disposing_lets_every_font_go_once()
    {
        var cache = Cache();
        glyphs.Add("a");
        cache.Get(12);
        // Growing the set makes the next Get replace the font of size 12, so disposal has to
        // release both the replaced font and the current one.
        glyphs.Add("b");
        cache.Get(12);
        cache.Dispose();
        Assert.Equal(2, unloaded.Count);
        Assert.Equal(unloaded.Count, unloaded.Distinct().Count());
    }

    private FontCache Cache() => new("font.ttf", glyphs, Load, f => unloaded.Add(f.BaseSize));

    // Each fake font carries its load number in BaseSize, so that tests can tell fonts apart.
    private Font Load(string file, int size, int[] codePoints)
    {
        loaded.Add((size, codePoints.Length));
        return new Font { BaseSize = loaded.Count };
    }
}
