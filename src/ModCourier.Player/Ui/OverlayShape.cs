namespace ModCourier.Player.Ui;

/// <summary>
/// One thing an overlay asks the view to draw: a filled (rounded) rectangle and text in it, or a
/// ring around a rectangle in the fill colour. Either part of a box may be empty: a transparent
/// fill or an empty text. The text is drawn in the lines it holds (one a '\n'), never wrapped again.
/// </summary>
public readonly record struct OverlayShape(
    UiRect Rect,
    UiColor Fill,
    float Radius = 0,
    string Text = "",
    float TextSize = 16,
    UiColor TextColor = default,
    TextAlign Align = TextAlign.Center,
    OverlayShapeKind Kind = OverlayShapeKind.Box,
    float LineWidth = 0)
{
    /// <summary>A ring <paramref name="width"/> units wide around <paramref name="rect"/>.</summary>
    public static OverlayShape Ring(UiRect rect, UiColor color, float width, float radius) =>
        new(rect, color, radius, Kind: OverlayShapeKind.Ring, LineWidth: width);
}
