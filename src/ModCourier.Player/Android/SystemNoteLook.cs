using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How the phone draws a note of its own: dark text on a light card across the top of the frame,
/// with a red mark at its left edge, so that it reads as the phone speaking and not as a toast
/// of the app (a toast is a dark pill near the bottom). The card fits the lines as the view
/// measures them, and those same lines are what it draws.
/// </summary>
internal sealed class SystemNoteLook(TextMetrics text)
{
    public const float Top = 28;
    public const float SideMargin = 12;
    public const float Radius = 12;
    public const float MarkWidth = 5;
    public const float PaddingLeft = 20;
    public const float PaddingRight = 16;
    public const float PaddingY = 12;
    public const float TextSize = 14;
    public const float LineHeight = 20;

    /// <summary>The card's width.</summary>
    public const float Width = PhoneLook.Width - (2 * SideMargin);

    /// <summary>The widest a line may be.</summary>
    public const float MaxLineWidth = Width - PaddingLeft - PaddingRight;

    public void Draw(string message, List<OverlayShape> shapes)
    {
        var lines = text.Wrap(message, MaxLineWidth, TextSize, breakAfter: "/");
        var box = new UiRect(SideMargin, Top, Width, (lines.Count * LineHeight) + (2 * PaddingY));
        shapes.Add(new OverlayShape(box, PhoneLook.NoteFill, Radius));
        shapes.Add(new OverlayShape(new UiRect(box.X + 6, box.Y + 8, MarkWidth, box.Height - 16), PhoneLook.NoteMark, MarkWidth / 2));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = new UiRect(box.X + PaddingLeft, box.Y + PaddingY + (i * LineHeight), MaxLineWidth, LineHeight);
            shapes.Add(new OverlayShape(line, default, 0, lines[i], TextSize, PhoneLook.NoteInk, TextAlign.Left));
        }
    }
}
