namespace ModCourier.Platform;

/// <summary>A full-screen ad of the primary ad SDK, shown at most once.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised on the SDK's own listener thread when the shown ad is closed.</summary>
    event EventHandler? Closed;

    /// <summary>Loads an ad.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once loaded, false again once shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad over the app.</summary>
    void Show();

    /// <summary>Frees the ad.</summary>
    void Destroy();
}
