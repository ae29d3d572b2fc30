using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// One font file, built at each pixel size it is drawn at (so glyphs are never scaled), with the
/// code points of a <see cref="GlyphSet"/>. Sizes not drawn lately are let go once many are held
/// (a window being resized passes through many sizes). A grown glyph set builds every size again
/// with the new characters at once; the fonts it replaces stay loaded until the next picture
/// begins, since the picture being drawn may still refer to them.
/// </summary>
internal sealed class FontCache(string file, GlyphSet glyphs, Func<string, int, int[], Font>? load = null, Action<Font>? unload = null) : IDisposable
{
    private const int Kept = 8;
    private readonly Func<string, int, int[], Font> load = load ?? Load;
    private readonly Action<Font> unload = unload ?? Raylib.UnloadFont;
    private readonly Dictionary<int, Font> bySize = [];
    private readonly HashSet<int> usedThisPicture = [];
    private readonly List<Font> retired = [];
    private int builtVersion;

    /// <summary>The glyphs it is built with.</summary>
    public GlyphSet Glyphs => glyphs;

    /// <summary>The font at a pixel size.</summary>
    public Font Get(int pixelSize)
    {
        if (glyphs.Version != builtVersion)
        {
            retired.AddRange(bySize.Values);
            bySize.Clear();
            builtVersion = glyphs.Version;
        }

        usedThisPicture.Add(pixelSize);
        if (!bySize.TryGetValue(pixelSize, out var font))
        {
            font = load(file, pixelSize, glyphs.CodePoints);
            bySize[pixelSize] = font;
        }

        return font;
    }

    /// <summary>Begins a picture: the fonts replaced during the last one go.</summary>
    public void BeginPicture()
    {
        foreach (var font in retired)
        {
            unload(font);
        }

        retired.Clear();
    }

    /// <summary>Ends a picture: lets go of sizes it did not use when too many are held.</summary>
    public void EndPicture()
    {
        if (bySize.Count > Kept)
        {
            foreach (var size in bySize.Keys.Where(s => !usedThisPicture.Contains(s)).ToList())
            {
                retired.Add(bySize[size]);
                bySize.Remove(size);
            }
        }

        usedThisPicture.Clear();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        BeginPicture();
        foreach (var font in bySize.Values)
        {
            unload(font);
        }

        bySize.Clear();
    }

    private static Font Load(string file, int pixelSize, int[] codePoints)
    {
        var font = Raylib.LoadFontEx(file, pixelSize, codePoints, codePoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
