using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// How a phone draws a toast: a card of light text on a dark rounded box that hugs its lines,
/// centred near the bottom of the frame just above the banner strip.
/// </summary>
internal static class ToastLook
{
    public const float Radius = 22;
    public const float PaddingX = 24;
    public const float PaddingY = 15;
    public const float GapAboveBanner = 24;
    public const float SideMargin = 16;

    /// <summary>The widest a line may be.</summary>
    public const float MaxLineWidth = PhoneLook.Width - (2 * SideMargin) - (2 * PaddingX);

    public static readonly CardStyle Style = new(
        MaxLineWidth,
        FitsLines: true,
        PaddingX,
        PaddingX,
        PaddingY,
        Radius,
        PhoneLook.ToastFill,
        PhoneLook.ToastInk,
        TextAlign.Center,
        (width, height) => new UiRect((PhoneLook.Width - width) / 2, PhoneLook.Height - PhoneLook.BannerHeight - GapAboveBanner - height, width, height));
}
