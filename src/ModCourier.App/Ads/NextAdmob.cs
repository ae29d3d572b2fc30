using ModCourier.Platform;

namespace ModCourier.App.Ads;

/// <summary>
/// Shows full-screen ads: loads an interstitial when it starts and shows it on request, or the
/// fallback network's ad when none is loaded. In scenes 6 and 7 a closed interstitial is replaced
/// by a new one.
/// </summary>
public sealed class NextAdmob : Component
{
    private const string FallbackPlacement = "Interstitial_Android";

    private IInterstitialAd? admobInterstitial;

    /// <summary>Loads a new interstitial for the stored "InterstitialID"; the earlier one is let go and destroyed.</summary>
    public void RequestInterstatitialAd()
    {
        var unitId = Platform.Preferences.GetString("InterstitialID");
        if (admobInterstitial is { } earlier)
        {
            earlier.Closed -= HandleOnAdClosed;
            earlier.Destroy();
        }

        admobInterstitial = Platform.Ads.CreateInterstitial(unitId);
        admobInterstitial.LoadAd(new AdRequest());
        admobInterstitial.Closed += HandleOnAdClosed;
    }

    /// <summary>Shows the loaded interstitial, else the fallback network's ad if it is ready, else nothing.</summary>
    public void ShowInterstitialAd()
    {
        if (admobInterstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
        else if (Platform.FallbackAds.IsReady())
        {
            Platform.FallbackAds.Show(FallbackPlacement);
        }
    }

    /// <summary>
    /// The interstitial's closed notification, raised on the ad SDK's own thread: the work is handed
    /// to the main loop, where the scene may be read and a new ad requested. Work this component
    /// posts is dropped by the player once the component is gone.
    /// </summary>
    public void HandleOnAdClosed(object? sender, EventArgs args) => Platform.MainLoop.Post(() => OnAdClosed(sender));

    /// <inheritdoc />
    protected override void OnStart() => RequestInterstatitialAd();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (admobInterstitial is { } ad)
        {
            ad.Destroy();
            ad.Closed -= HandleOnAdClosed;
        }
    }

    private void OnAdClosed(object? sender)
    {
        // A close that was already on its way when its interstitial was replaced concerns nothing
        // this component holds now.
        if (admobInterstitial is null || !ReferenceEquals(sender, admobInterstitial))
        {
            return;
        }

        admobInterstitial.Closed -= HandleOnAdClosed;
        if (Platform.Scenes.ActiveBuildIndex is 6 or 7)
        {
            RequestInterstatitialAd();
        }
    }
}
