using System.Numerics;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Draws text in a rectangle: wrapped to its width, centred vertically as a block, aligned
/// left, centre or right, each line on whole pixels in a font built at the exact pixel size.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const float LineSpacing = 1.2f;

    // Half a pixel: a line measured in frame units comes back a hair wider or narrower in pixels,
    // and a toast line sized to its own measure must not wrap again.
    private const float FitSlack = 0.5f;
    private readonly GlyphSet glyphs;
    private readonly FontCache regular;
    private readonly FontCache medium;
    private readonly List<string> lines = [];
    private readonly Func<string, float> measure;
    private Font current;
    private int currentSize;

    /// <summary>Uses the two font files, built with <paramref name="glyphs"/>.</summary>
    public TextPainter(string regularFile, string mediumFile, GlyphSet glyphs)
    {
        this.glyphs = glyphs;
        regular = new FontCache(regularFile, glyphs);
        medium = new FontCache(mediumFile, glyphs);
        measure = s => Raylib.MeasureTextEx(current, s, currentSize, 0).X;
    }

    /// <summary>Draws <paramref name="text"/> of <paramref name="units"/> frame units into <paramref name="rect"/> (window pixels).</summary>
    public void Draw(string text, UiRect rect, float units, float scale, UiColor color, TextAlign align, bool strong)
    {
        if (text.Length == 0 || color.A == 0)
        {
            return;
        }

        glyphs.Add(text);
        currentSize = Math.Max(1, (int)MathF.Round(units * scale));
        current = (strong ? medium : regular).Get(currentSize);
        TextWrap.Wrap(text, rect.Width + FitSlack, measure, lines);
        var lineHeight = MathF.Round(currentSize * LineSpacing);
        var block = currentSize + ((lines.Count - 1) * lineHeight);
        var y = rect.Y + ((rect.Height - block) / 2);
        var tint = Renderer.ToColor(color);
        foreach (var line in lines)
        {
            var width = measure(line);
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2),
            };
            Raylib.DrawTextEx(current, line, new Vector2(MathF.Round(x), MathF.Round(y)), currentSize, 0, tint);
            y += lineHeight;
        }
    }

    /// <summary>The width in pixels of one line of <paramref name="text"/> of <paramref name="units"/> frame units at <paramref name="scale"/>, as <see cref="Draw"/> draws it.</summary>
    public float Measure(string text, float units, float scale, bool strong)
    {
        if (text.Length == 0)
        {
            return 0;
        }

        glyphs.Add(text);
        currentSize = Math.Max(1, (int)MathF.Round(units * scale));
        current = (strong ? medium : regular).Get(currentSize);
        return measure(text);
    }

    /// <summary>Ends a picture.</summary>
    public void EndPicture()
    {
        regular.EndPicture();
        medium.EndPicture();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        regular.Dispose();
        medium.Dispose();
    }
}
