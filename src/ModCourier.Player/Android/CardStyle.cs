using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How one kind of text card looks: how wide its lines may be, whether the card shrinks to its
/// widest line, its padding, corners and colours, where a card of a size goes in the frame, and
/// what it adds around its box.
/// </summary>
internal sealed record CardStyle(
    float MaxLineWidth,
    bool FitsLines,
    float PaddingLeft,
    float PaddingRight,
    float PaddingY,
    float Radius,
    UiColor Fill,
    UiColor Ink,
    TextAlign Align,
    Func<float, float, UiRect> Place,
    Action<UiRect, List<OverlayShape>>? Decorate = null);
