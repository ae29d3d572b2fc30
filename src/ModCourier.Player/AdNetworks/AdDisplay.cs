using ModCourier.Player.Ui;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// Where ads go on screen: banners in their layer over every scene, full-screen ads over the app
/// with the app paused under them, and their text laid out as the view draws it.
/// </summary>
internal sealed class AdDisplay(OverlayStack overlays, ModalOverlays modals, TextMetrics text)
{
    /// <summary>Measures and wraps ad text.</summary>
    public TextMetrics Text => text;

    /// <summary>Draws <paramref name="banner"/> over every scene until it is taken off.</summary>
    public void AddBanner(SimulatedBanner banner) => overlays.Add(OverlayLayer.Banner, banner);

    /// <summary>Takes <paramref name="banner"/> off the screen.</summary>
    public void RemoveBanner(SimulatedBanner banner) => overlays.Remove(banner);

    /// <summary>Puts a full-screen ad over the app; disposing of the handle takes it off and resumes the app.</summary>
    public IDisposable ShowFullScreen(FullScreenAdOverlay ad) => modals.Show(OverlayLayer.FullScreenAd, ad, "full-screen ad");
}
