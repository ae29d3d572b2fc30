using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How a phone draws a toast: light text on a dark rounded box, centred near the bottom of the
/// frame just above the banner strip. Long text wraps (a path after a '/'); the box fits the lines as the view
/// measures them, and those same lines are what it draws.
/// </summary>
internal sealed class ToastLook(TextMetrics text)
{
    public const float Radius = 22;
    public const float PaddingX = 24;
    public const float PaddingY = 15;
    public const float TextSize = 14;
    public const float LineHeight = 20;
    public const float GapAboveBanner = 24;
    public const float SideMargin = 16;

    /// <summary>The widest a line may be.</summary>
    public const float MaxLineWidth = PhoneLook.Width - (2 * SideMargin) - (2 * PaddingX);

    public void Draw(string message, List<OverlayShape> shapes)
    {
        var lines = text.Wrap(message, MaxLineWidth, TextSize, breakAfter: "/");
        var inner = MathF.Min(MaxLineWidth, lines.Max(l => text.Width(l, TextSize)));
        var width = inner + (2 * PaddingX);
        var height = (lines.Count * LineHeight) + (2 * PaddingY);
        var box = new UiRect((PhoneLook.Width - width) / 2, PhoneLook.Height - PhoneLook.BannerHeight - GapAboveBanner - height, width, height);
        shapes.Add(new OverlayShape(box, PhoneLook.ToastFill, Radius));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = new UiRect(box.X + PaddingX, box.Y + PaddingY + (i * LineHeight), inner, LineHeight);
            shapes.Add(new OverlayShape(line, default, 0, lines[i], TextSize, PhoneLook.ToastInk));
        }
    }
}
