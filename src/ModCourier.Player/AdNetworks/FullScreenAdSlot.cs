using Microsoft.Extensions.Logging;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// Where one ad's full-screen showing goes over the app: shown, it takes the screen until the user
/// closes it; both are logged as "<c>subject</c> shown: <c>what</c> id" and "... closed: ...".
/// </summary>
internal sealed class FullScreenAdSlot(AdDisplay display, ILogger log, string network, string subject, string what)
{
    private IDisposable? shown;

    /// <summary>On screen now, until closed.</summary>
    public FullScreenAdOverlay? Overlay { get; private set; }

    /// <summary>Shows the ad loaded for <paramref name="shownFor"/>; <paramref name="closed"/> runs on the main loop once it is closed.</summary>
    public void Show(string shownFor, Action closed)
    {
        var overlay = new FullScreenAdOverlay(log, display.Text, network, shownFor, () => Close(closed));
        Overlay = overlay;
        log.LogInformation("{Subject} shown: {What} {Id}", subject, what, shownFor);
        shown = display.ShowFullScreen(overlay);
    }

    private void Close(Action closed)
    {
        var overlay = Overlay!;
        Overlay = null;
        log.LogInformation("{Subject} closed: {What} {Id}", subject, what, overlay.ShownFor);
        shown!.Dispose();
        closed();
    }
}
