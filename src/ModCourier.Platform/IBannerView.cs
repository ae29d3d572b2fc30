namespace ModCourier.Platform;

/// <summary>A banner view of the primary ad SDK.</summary>
public interface IBannerView
{
    /// <summary>Loads an ad into the view.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Removes the view and frees it.</summary>
    void Destroy();
}
