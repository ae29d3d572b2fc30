using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Where a line of light text on a dark ground put ink across a region: its width and the blank columns inside it.</summary>
internal sealed class TextGaps
{
    private TextGaps(int left, int right, List<int> gaps)
    {
        Left = left;
        Right = right;
        Gaps = gaps;
    }

    /// <summary>The first column with ink, in window pixels.</summary>
    public int Left { get; }

    /// <summary>The last column with ink, in window pixels.</summary>
    public int Right { get; }

    /// <summary>The width of each run of blank columns between the first and the last ink.</summary>
    public List<int> Gaps { get; }

    /// <summary>The width of the ink.</summary>
    public int Width => Right - Left + 1;

    /// <summary>Reads the region: a column has ink when one of its pixels is lighter than <paramref name="ground"/> by more than a third of the way to white.</summary>
    public static TextGaps Of(Picture picture, UiRect r, UiColor ground)
    {
        var ink = new List<bool>();
        for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
        {
            var any = false;
            for (var y = (int)r.Y; y < (int)(r.Y + r.Height) && !any; y++)
            {
                var c = picture.At(x, y);
                any = (c.R + c.G + c.B) / 3 > ((ground.R + ground.G + ground.B) / 3) + ((255 - ((ground.R + ground.G + ground.B) / 3)) / 3);
            }

            ink.Add(any);
        }

        var left = ink.IndexOf(true);
        var right = ink.LastIndexOf(true);
        var gaps = new List<int>();
        var run = 0;
        for (var i = Math.Max(0, left); i <= right; i++)
        {
            if (!ink[i])
            {
                run++;
            }
            else if (run > 0)
            {
                gaps.Add(run);
                run = 0;
            }
        }

        return new TextGaps((int)r.X + left, (int)r.X + right, gaps);
    }
}
