namespace ModCourier.Player.Ui;

/// <summary>
/// One thing an overlay asks the view to draw: a filled (rounded) rectangle, and text in it.
/// Either part may be empty: a transparent fill or an empty text.
/// </summary>
public readonly record struct OverlayShape(
    UiRect Rect,
    UiColor Fill,
    float Radius = 0,
    string Text = "",
    float TextSize = 16,
    UiColor TextColor = default,
    TextAlign Align = TextAlign.Center);
