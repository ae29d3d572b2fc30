using ModCourier.Platform;
using ModCourier.Player.Ui;

namespace ModCourier.Player.AdNetworks;

/// <summary>Where ads sit in the phone frame (360 x 640 units, portrait).</summary>
internal static class AdScreen
{
    public const float Width = 360;
    public const float Height = 640;
    public const float SmartBannerHeight = 50;

    public static UiRect Frame => new(0, 0, Width, Height);

    public static UiRect BannerRect(AdSize size, AdPosition position)
    {
        var height = size switch
        {
            AdSize.SmartBanner => SmartBannerHeight,
            _ => throw new ArgumentOutOfRangeException(nameof(size), size, "unknown banner size"),
        };
        return new UiRect(0, position == AdPosition.Top ? 0 : Height - height, Width, height);
    }
}
