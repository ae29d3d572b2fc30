using System.Buffers.Binary;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// What the window needs to know of a TrueType or OpenType font file (the first font of a
/// collection): which characters it has, how far each advances, and where its baseline sits, in
/// the pixel scale the window's font loader uses (a size in pixels spans ascent to descent).
/// </summary>
internal sealed class FontFile
{
    private readonly Dictionary<int, ushort> glyphs;
    private readonly ushort[] advances;

    private FontFile(string path, Dictionary<int, ushort> glyphs, ushort[] advances, short ascent, short descent, bool hasOutlines)
    {
        Path = path;
        this.glyphs = glyphs;
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
        HasOutlines = hasOutlines;
    }

    /// <summary>The file.</summary>
    public string Path { get; }

    /// <summary>The ascent, in font units.</summary>
    public short Ascent { get; }

    /// <summary>The descent (negative), in font units.</summary>
    public short Descent { get; }

    /// <summary>Whether its glyphs are outlines the loader can draw (not colour bitmaps only).</summary>
    public bool HasOutlines { get; }

    /// <summary>Reads a font file; null when it cannot be read or is not a font.</summary>
    public static FontFile? TryLoad(string path)
    {
        try
        {
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Whether the font draws <paramref name="codePoint"/>.</summary>
    public bool Has(int codePoint) => HasOutlines && glyphs.ContainsKey(codePoint);

    /// <summary>How far <paramref name="codePoint"/> advances at a size of <paramref name="pixels"/>, in pixels.</summary>
    public float Advance(int codePoint, float pixels)
    {
        var glyph = glyphs.GetValueOrDefault(codePoint);
        var units = advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
        return units * pixels / (Ascent - Descent);
    }

    /// <summary>The distance from the top of a line to the baseline at <paramref name="pixels"/>, whole pixels as the loader places glyphs.</summary>
    public int Baseline(int pixels) => (int)(Ascent * (float)pixels / (Ascent - Descent));

    private static FontFile? Parse(string path, byte[] data)
    {
        var font = 0;
        if (data.Length >= 16 && Tag(data, 0) == "ttcf")
        {
            font = (int)U32(data, 12);
        }

        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(data, font + 4);
        for (var i = 0; i < count; i++)
        {
            var record = font + 12 + (16 * i);
            tables[Tag(data, record)] = (int)U32(data, record + 8);
        }

        if (!tables.TryGetValue("cmap", out var cmap) || !tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx))
        {
            return null;
        }

        var ascent = (short)U16(data, hhea + 4);
        var descent = (short)U16(data, hhea + 6);
        if (ascent - descent <= 0)
        {
            return null;
        }

        var metrics = U16(data, hhea + 34);
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            advances[i] = U16(data, hmtx + (4 * i));
        }

        var outlines = tables.ContainsKey("glyf") || tables.ContainsKey("CFF ") || tables.ContainsKey("CFF2");
        return new FontFile(path, CharacterMap.Read(data, cmap), advances, ascent, descent, outlines);
    }

    private static string Tag(byte[] data, int at) => System.Text.Encoding.ASCII.GetString(data, at, 4);

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
