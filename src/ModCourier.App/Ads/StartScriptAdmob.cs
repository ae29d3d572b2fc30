using ModCourier.Platform;

namespace ModCourier.App.Ads;

/// <summary>Starts the fallback ad network, then the primary ad SDK, once, without waiting for either.</summary>
public sealed class StartScriptAdmob : Component
{
    private const string FallbackGameId = "3917264";

    private static Action<AdInitStatus>? onAdsInitialized;

    /// <summary>The primary SDK's completion callback; it does nothing. One instance, made on first need.</summary>
    public static Action<AdInitStatus> OnAdsInitialized =>
        LazyInitializer.EnsureInitialized(ref onAdsInitialized, static () => IgnoreStatus);

    /// <inheritdoc />
    protected override void OnStart()
    {
        Platform.FallbackAds.Initialize(FallbackGameId, testMode: false);
        Platform.Ads.Initialize(OnAdsInitialized);
    }

    private static void IgnoreStatus(AdInitStatus status)
    {
    }
}
