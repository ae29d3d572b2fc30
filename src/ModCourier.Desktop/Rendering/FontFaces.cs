namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Which face draws each character: the bundled font (face 0, regular or medium) where it has the
/// character, else a system font fontconfig finds with it (faces 1 and on, one per file), else
/// none, and the character is drawn as a box. Main thread only.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private readonly FontFile primary;
    private readonly FontFile primaryMedium;
    private readonly SystemFonts system;
    private readonly List<(FontFile File, FontCache Cache)> fallbacks = [];
    private readonly Dictionary<int, int> faceOf = [];
    private readonly Dictionary<string, FontFile?> files = new(StringComparer.Ordinal);

    /// <summary>Uses the bundled regular and medium files, built with <paramref name="glyphs"/>; characters they lack come from <paramref name="system"/>.</summary>
    public FontFaces(string regularFile, string mediumFile, GlyphSet glyphs, SystemFonts system)
    {
        primary = FontFile.TryLoad(regularFile) ?? throw new InvalidOperationException($"the bundled font {regularFile} cannot be read");
        primaryMedium = FontFile.TryLoad(mediumFile) ?? throw new InvalidOperationException($"the bundled font {mediumFile} cannot be read");
        this.system = system;
        glyphs.RemoveWhere(c => !primary.Has(c));
        Regular = new FontCache(regularFile, glyphs);
        Medium = new FontCache(mediumFile, glyphs);
    }

    /// <summary>The bundled font, regular weight.</summary>
    public FontCache Regular { get; }

    /// <summary>The bundled font, medium weight.</summary>
    public FontCache Medium { get; }

    /// <summary>The face that draws <paramref name="codePoint"/>: 0 for the bundled font, 1 and on for a system font, <see cref="TextRuns.Box"/> for none.</summary>
    public int FaceOf(int codePoint)
    {
        if (!faceOf.TryGetValue(codePoint, out var face))
        {
            face = Choose(codePoint);
            faceOf[codePoint] = face;
        }

        return face;
    }

    /// <summary>The metrics of a face; <paramref name="strong"/> picks the bundled font's medium weight.</summary>
    public FontFile File(int face, bool strong) => face == 0 ? (strong ? primaryMedium : primary) : fallbacks[face - 1].File;

    /// <summary>The fonts of a face; <paramref name="strong"/> picks the bundled font's medium weight.</summary>
    public FontCache Cache(int face, bool strong) => face == 0 ? (strong ? Medium : Regular) : fallbacks[face - 1].Cache;

    /// <summary>Begins a picture for every face.</summary>
    public void BeginPicture()
    {
        Regular.BeginPicture();
        Medium.BeginPicture();
        fallbacks.ForEach(f => f.Cache.BeginPicture());
    }

    /// <summary>Ends a picture for every face.</summary>
    public void EndPicture()
    {
        Regular.EndPicture();
        Medium.EndPicture();
        fallbacks.ForEach(f => f.Cache.EndPicture());
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Regular.Dispose();
        Medium.Dispose();
        fallbacks.ForEach(f => f.Cache.Dispose());
    }

    private int Choose(int codePoint)
    {
        if (primary.Has(codePoint))
        {
            return 0;
        }

        // A system font already in use that has it draws it too: fewer faces, and no fontconfig
        // query for each character of a long text in another script.
        var used = fallbacks.FindIndex(f => f.File.Has(codePoint));
        if (used >= 0)
        {
            return used + 1;
        }

        if (system.FileFor(codePoint) is not { } path)
        {
            return TextRuns.Box;
        }

        if (!files.TryGetValue(path, out var file))
        {
            file = FontFile.TryLoad(path);
            files[path] = file;
        }

        if (file is null || !file.Has(codePoint))
        {
            return TextRuns.Box;
        }

        var at = fallbacks.FindIndex(f => f.File == file);
        if (at < 0)
        {
            fallbacks.Add((file, new FontCache(path, GlyphSet.Empty())));
            at = fallbacks.Count - 1;
        }

        return at + 1;
    }
}
