namespace ModCourier.Platform;

/// <summary>The primary ad SDK.</summary>
public interface IPrimaryAds
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called when start-up has finished.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>Makes a banner view; it shows once a request has loaded into it.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Makes an interstitial for the unit.</summary>
    IInterstitialAd CreateInterstitial(string unitId);
}
