using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How a phone draws a toast: light text on a dark rounded box, centred near the bottom of the
/// frame just above the banner strip, wrapping long text (paths break after a '/').
/// </summary>
internal sealed class ToastLook
{
    public const float FrameWidth = PhoneLook.Width;
    public const float FrameHeight = PhoneLook.Height;
    public const float BannerHeight = PhoneLook.BannerHeight;
    public const float Radius = 22;
    public const float PaddingX = 24;
    public const float PaddingY = 15;
    public const float TextSize = 14;
    public const float LineHeight = 20;
    public const float GapAboveBanner = 24;
    public const float SideMargin = 16;

    /// <summary>Average advance of a glyph of the window's sans font, as a share of the text size.</summary>
    public const float GlyphShare = 0.56f;

    public static readonly UiColor Fill = PhoneLook.ToastFill;
    public static readonly UiColor TextColor = PhoneLook.ToastInk;

    public static int MaxLineChars => (int)((FrameWidth - (2 * SideMargin) - (2 * PaddingX)) / (GlyphShare * TextSize));

    public void Draw(string text, List<OverlayShape> shapes)
    {
        var lines = Wrap(text, MaxLineChars);
        var width = (lines.Max(l => l.Length) * GlyphShare * TextSize) + (2 * PaddingX);
        var height = (lines.Count * LineHeight) + (2 * PaddingY);
        var box = new UiRect((FrameWidth - width) / 2, FrameHeight - BannerHeight - GapAboveBanner - height, width, height);
        shapes.Add(new OverlayShape(box, Fill, Radius));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = new UiRect(box.X + PaddingX, box.Y + PaddingY + (i * LineHeight), width - (2 * PaddingX), LineHeight);
            shapes.Add(new OverlayShape(line, default, 0, lines[i], TextSize, TextColor));
        }
    }

    /// <summary>Breaks text into lines of at most <paramref name="max"/> characters, after a blank or a '/' where it can.</summary>
    public static List<string> Wrap(string text, int max)
    {
        var lines = new List<string>();
        var rest = text;
        while (rest.Length > max)
        {
            var cut = rest.LastIndexOfAny([' ', '/'], max - 1);
            var take = cut > 0 ? cut + 1 : max;
            lines.Add(rest[..take].TrimEnd(' '));
            rest = rest[take..];
        }

        lines.Add(rest);
        return lines;
    }
}
