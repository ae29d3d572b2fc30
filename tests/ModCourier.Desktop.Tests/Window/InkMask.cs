/*
 * Compares drawn text by shape, regardless of colour, exact position and small differences in
 * smoothing. A mask comes either from a region of a window picture or from a font file rendered
 * off screen, and both are cropped to their ink on construction. Matches then lays the two over
 * each other from their top left corners and accepts small deviations.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Where text put ink: the dark pixels of a region of a picture, or a text rendered on its own from a font file, cropped to the ink.</summary>
internal sealed class InkMask
{
    /// <summary>
    /// Indexed by x, then y. After cropping, the outer rows and columns hold ink, or the mask is 0
    /// by 0 when there was none.
    /// </summary>
    private readonly bool[,] ink;

    private InkMask(bool[,] ink) => this.ink = Crop(ink);

    public int Width => ink.GetLength(0);

    public int Height => ink.GetLength(1);

    public int Count => ink.Cast<bool>().Count(b => b);

    /// <summary>The pixels of <paramref name="r"/> (window pixels) darker than the middle grey.</summary>
    public static InkMask Dark(Picture picture, UiRect r)
    {
        var mask = new bool[(int)r.Width, (int)r.Height];
        for (var x = 0; x < mask.GetLength(0); x++)
        {
            for (var y = 0; y < mask.GetLength(1); y++)
            {
                var c = picture.At(r.X + x, r.Y + y);
                // The plain mean of the channels decides: (100, 120, 140) gives 120 and is ink,
                // while (128, 128, 128) gives 128 and is not.
                mask[x, y] = (c.R + c.G + c.B) / 3 < 128;
            }
        }

        return new InkMask(mask);
    }

    /// <summary>
    /// <paramref name="text"/> rendered by the font loader from <paramref name="file"/> at <paramref name="pixels"/>,
    /// each glyph where its advance puts it, without a window.
    /// </summary>
    public static unsafe InkMask Render(string file, string text, int pixels)
    {
        var metrics = FontFile.TryLoad(file) ?? throw new InvalidOperationException($"{file} is not a font");
        var codePoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var data = File.ReadAllBytes(file);
        // Room for wide glyphs: 4 code points at 20 pixels give 4 * 20 * 1.5 + 8 = 128 columns and
        // 40 rows. Ink outside that is dropped by the bounds test below.
        var mask = new bool[(int)(codePoints.Length * pixels * 1.5f) + 8, pixels * 2];
        // The native loader takes raw pointers, so both arrays are pinned to keep the garbage
        // collector from moving them meanwhile.
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, pixels, points, codePoints.Length, FontType.Default);
            try
            {
                // Starting 2 pixels in leaves room for a first glyph with a negative offset;
                // cropping removes the margin again.
                var pen = 2f;
                for (var i = 0; i < codePoints.Length; i++)
                {
                    var glyph = glyphs[i];
                    var image = (byte*)glyph.Image.Data;
                    for (var y = 0; y < glyph.Image.Height; y++)
                    {
                        for (var x = 0; x < glyph.Image.Width; x++)
                        {
                            var (mx, my) = ((int)MathF.Round(pen) + glyph.OffsetX + x, glyph.OffsetY + y);
                            // The glyph image has one byte of coverage per pixel, and half or more
                            // counts as ink. Pixels are only ever set, so overlapping glyphs add
                            // up.
                            if (image[(y * glyph.Image.Width) + x] >= 128 && mx >= 0 && my >= 0 && mx < mask.GetLength(0) && my < mask.GetLength(1))
                            {
                                mask[mx, my] = true;
                            }
                        }
                    }

                    // The pen keeps its fraction and is rounded only when a glyph is placed, so
                    // errors do not add up: advances of 10.4 put glyphs at 2, 12 and 23.
                    pen += metrics.Advance(codePoints[i], pixels);
                }
            }
            finally
            {
                // The glyphs are native memory that the garbage collector does not free, so they
                // are released even when the loop throws.
                Raylib.UnloadFontData(glyphs, codePoints.Length);
            }
        }

        return new InkMask(mask);
    }

    /// <summary>
    /// Whether two masks show the same shapes: about the same size, and nearly every ink pixel of
    /// each has ink of the other within a pixel.
    /// </summary>
    public bool Matches(InkMask other, out string why)
    {
        // Both directions are needed: a mask that is only part of the other scores 100% one way,
        // but low the other way because of the strokes it lacks.
        var recall = Near(this, other);
        var back = Near(other, this);
        why = $"ink {Width}x{Height} ({Count} px) against {other.Width}x{other.Height} ({other.Count} px); {recall:P0} and {back:P0} near each other";
        return Math.Abs(Width - other.Width) <= 2 && Math.Abs(Height - other.Height) <= 2 && recall >= 0.9 && back >= 0.9;
    }

    /// <summary>
    /// The share of ink pixels in a that have ink of b in the 3 by 3 square around the same place.
    /// An empty a gives 0, so an empty mask cannot match anything, not even another empty one.
    /// </summary>
    private static double Near(InkMask a, InkMask b)
    {
        int hits = 0, all = 0;
        for (var x = 0; x < a.Width; x++)
        {
            for (var y = 0; y < a.Height; y++)
            {
                if (!a.ink[x, y])
                {
                    continue;
                }

                all++;
                if (b.Any(x - 1, y - 1, x + 1, y + 1))
                {
                    hits++;
                }
            }
        }

        return all == 0 ? 0 : hits / (double)all;
    }

    private static bool[,] Crop(bool[,] mask)
    {
        // The starting values are outside any mask, so the first ink pixel replaces all four, and
        // right stays -1 when there is none. Ink at (3, 5) and (7, 9) alone gives a 5 by 5 result
        // with (3, 5) moved to (0, 0).
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var x = 0; x < mask.GetLength(0); x++)
        {
            for (var y = 0; y < mask.GetLength(1); y++)
            {
                if (mask[x, y])
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        if (right < 0)
        {
            return new bool[0, 0];
        }

        var cropped = new bool[right - left + 1, bottom - top + 1];
        for (var x = left; x <= right; x++)
        {
            for (var y = top; y <= bottom; y++)
            {
                cropped[x - left, y - top] = mask[x, y];
            }
        }

        return cropped;
    }

    /// <summary>
    /// Both corners are inclusive and are clamped to the mask, so callers may ask beyond its edges;
    /// a range wholly outside, or an empty mask, gives false.
    /// </summary>
    private bool Any(int x0, int y0, int x1, int y1)
    {
        for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
        {
            for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            {
                if (ink[x, y])
                {
                    return true;
                }
            }
        }

        return false;
    }
}
