using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How the phone draws a note of its own: a card of dark text on a light card across the top of
/// the frame, with a red mark at its left edge, so that it reads as the phone speaking and not as
/// a toast of the app (a toast is a dark pill near the bottom).
/// </summary>
internal static class SystemNoteLook
{
    public const float Top = 28;
    public const float SideMargin = 12;
    public const float Radius = 12;
    public const float MarkWidth = 5;
    public const float PaddingLeft = 20;
    public const float PaddingRight = 16;
    public const float PaddingY = 12;

    /// <summary>The card's width.</summary>
    public const float Width = PhoneLook.Width - (2 * SideMargin);

    /// <summary>The widest a line may be.</summary>
    public const float MaxLineWidth = Width - PaddingLeft - PaddingRight;

    public static readonly CardStyle Style = new(
        MaxLineWidth,
        FitsLines: false,
        PaddingLeft,
        PaddingRight,
        PaddingY,
        Radius,
        PhoneLook.NoteFill,
        PhoneLook.NoteInk,
        TextAlign.Left,
        (width, height) => new UiRect(SideMargin, Top, width, height),
        (box, shapes) => shapes.Add(new OverlayShape(new UiRect(box.X + 6, box.Y + 8, MarkWidth, box.Height - 16), PhoneLook.NoteMark, MarkWidth / 2)));
}
