/*
 * Takes the phone's measurements from PhoneLook and turns a banner's size and position into a
 * full-width rectangle.
 */
using ModCourier.Platform;
using ModCourier.Player.Ui;

namespace ModCourier.Player.AdNetworks;

/// <summary>Where ads sit in the phone frame (360 x 640 units, portrait).</summary>
internal static class AdScreen
{
    public const float Width = PhoneLook.Width;
    public const float Height = PhoneLook.Height;
    public const float SmartBannerHeight = PhoneLook.BannerHeight;

    public static UiRect Frame => PhoneLook.Frame;

    public static UiRect BannerRect(AdSize size, AdPosition position)
    {
        var height = size switch
        {
            AdSize.SmartBanner => SmartBannerHeight,
            _ => throw new ArgumentOutOfRangeException(nameof(size), size, "unknown banner size"),
        };
        // Y counts down from the top edge, so a 50-unit bottom banner on a 640-unit screen starts
        // at 590.
        return new UiRect(0, position == AdPosition.Top ? 0 : Height - height, Width, height);
    }
}
