using System.Numerics;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Draws text in a rectangle: wrapped to its width (or in the lines it was laid out in), centred
/// vertically as a block, aligned left, centre or right, each glyph on whole pixels in a font built at the exact pixel size.
/// Glyphs advance by the font's own metrics, kept in fractions of a pixel (rounding each advance
/// to whole pixels, as the font loader does, eats the blank between words at small sizes).
/// Characters the bundled font lacks come from a system font, else are drawn as boxes.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const float LineSpacing = 1.2f;

    /// <summary>The smallest share of its size that text shrunk to fit is drawn at.</summary>
    public const float SmallestShare = 0.75f;

    // Half a pixel: a line that fits its rectangle measured in frame units can come back a hair
    // wider in pixels, and must not wrap for that.
    private const float FitSlack = 0.5f;

    private readonly FontFaces faces;
    private readonly Func<int, int> faceOf;
    private readonly List<string> lines = [];
    private readonly List<TextRun> runs = [];

    /// <summary>Uses the two font files, built with <paramref name="glyphs"/>, and the system's fonts for what they lack.</summary>
    public TextPainter(string regularFile, string mediumFile, GlyphSet glyphs, SystemFonts system)
    {
        faces = new FontFaces(regularFile, mediumFile, glyphs, system);
        faceOf = faces.FaceOf;
    }

    /// <summary>The faces text is drawn with.</summary>
    public FontFaces Faces => faces;

    /// <summary>The pixel size text of <paramref name="units"/> frame units is drawn at.</summary>
    public static int PixelSize(float units, float scale) => Math.Max(1, (int)MathF.Round(units * scale));

    /// <summary>How far a box for a missing character advances at <paramref name="pixels"/>.</summary>
    public static float BoxAdvance(int pixels) => MathF.Max(3, MathF.Round(pixels * 0.6f));

    /// <summary>
    /// Draws <paramref name="text"/> of <paramref name="units"/> frame units into <paramref name="rect"/> (window pixels).
    /// With <paramref name="shrinkToFit"/>, text whose lines are too tall for the rectangle is drawn
    /// smaller, down to <see cref="SmallestShare"/> of its size, as a phone's buttons do.
    /// </summary>
    public void Draw(string text, UiRect rect, float units, float scale, UiColor color, TextAlign align, bool strong, bool shrinkToFit = false)
    {
        if (text.Length == 0 || color.A == 0)
        {
            return;
        }

        var size = PixelSize(units, scale);
        var smallest = shrinkToFit ? Math.Max(1, (int)MathF.Ceiling(size * SmallestShare)) : size;
        float block;
        while (true)
        {
            TextWrap.Wrap(text, rect.Width + FitSlack, s => LineWidth(s, size, strong), lines);
            block = size + ((lines.Count - 1) * LineHeight(size));
            if (block <= rect.Height || size <= smallest)
            {
                break;
            }

            size--;
        }

        DrawBlock(rect, size, color, align, strong);
    }

    /// <summary>
    /// Draws text already laid out into lines (one a '\n'), as they are: nothing is wrapped again,
    /// so a line measured to fit its box draws as it was measured.
    /// </summary>
    public void DrawLines(string text, UiRect rect, float units, float scale, UiColor color, TextAlign align, bool strong)
    {
        if (text.Length == 0 || color.A == 0)
        {
            return;
        }

        lines.Clear();
        var start = 0;
        for (var end = text.IndexOf('\n'); end >= 0; end = text.IndexOf('\n', start))
        {
            lines.Add(text[start..end]);
            start = end + 1;
        }

        lines.Add(start == 0 ? text : text[start..]);
        DrawBlock(rect, PixelSize(units, scale), color, align, strong);
    }

    private void DrawBlock(UiRect rect, int size, UiColor color, TextAlign align, bool strong)
    {
        var block = size + ((lines.Count - 1) * LineHeight(size));
        var lineHeight = LineHeight(size);
        var y = MathF.Round(rect.Y + ((rect.Height - block) / 2));
        var tint = Renderer.ToColor(color);
        foreach (var line in lines)
        {
            var width = LineWidth(line, size, strong);
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2),
            };
            DrawLine(line, MathF.Round(x), y, size, strong, tint);
            y += lineHeight;
        }
    }

    /// <summary>The width in pixels of one line of <paramref name="text"/> of <paramref name="units"/> frame units at <paramref name="scale"/>, as <see cref="Draw"/> draws it.</summary>
    public float Measure(string text, float units, float scale, bool strong) => LineWidth(text, PixelSize(units, scale), strong);

    /// <summary>The runs a line is drawn in; see <see cref="TextRuns"/>.</summary>
    public List<TextRun> Runs(string line)
    {
        var result = new List<TextRun>();
        TextRuns.Split(line, faceOf, result);
        return result;
    }

    /// <summary>Begins a picture.</summary>
    public void BeginPicture() => faces.BeginPicture();

    /// <summary>Ends a picture.</summary>
    public void EndPicture() => faces.EndPicture();

    /// <inheritdoc />
    public void Dispose() => faces.Dispose();

    private static float LineHeight(int size) => MathF.Round(size * LineSpacing);

    private float LineWidth(string line, int size, bool strong)
    {
        TextRuns.Split(line, faceOf, runs);
        var width = 0f;
        foreach (var run in runs)
        {
            if (run.Face == TextRuns.Box)
            {
                width += BoxAdvance(size) * run.Text.EnumerateRunes().Count();
                continue;
            }

            var file = faces.File(run.Face, strong);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                width += file.Advance(rune.Value, size);
            }
        }

        return width;
    }

    private void DrawLine(string line, float x, float y, int size, bool strong, Color tint)
    {
        TextRuns.Split(line, faceOf, runs);
        var baseline = faces.File(0, strong).Baseline(size);
        foreach (var run in runs)
        {
            if (run.Face == TextRuns.Box)
            {
                foreach (var _ in run.Text.EnumerateRunes())
                {
                    DrawBox(x, y, size, tint);
                    x += BoxAdvance(size);
                }

                continue;
            }

            var cache = faces.Cache(run.Face, strong);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                cache.Glyphs.Add(rune.Value);
            }

            var font = cache.Get(size);
            var file = faces.File(run.Face, strong);
            var top = y + baseline - file.Baseline(size);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(MathF.Round(x), top), size, tint);
                x += file.Advance(rune.Value, size);
            }
        }
    }

    private static void DrawBox(float x, float y, int size, Color tint)
    {
        var line = MathF.Max(1, MathF.Round(size / 12f));
        var width = BoxAdvance(size) - (2 * line);
        var box = new Rectangle(MathF.Round(x + line), MathF.Round(y + (size * 0.2f)), width, MathF.Round(size * 0.7f));
        Raylib.DrawRectangleLinesEx(box, line, tint);
    }
}
