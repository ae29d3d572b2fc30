namespace ModCourier.Platform;

/// <summary>The fallback ad network.</summary>
public interface IFallbackAds
{
    /// <summary>Starts the network with the app's game identifier.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement can be shown now.</summary>
    bool IsReady();

    /// <summary>Shows a placement, with no options and no listener.</summary>
    void Show(string placementId);
}
