/*
 * Simulates one banner, from load request to drawn strip. LoadAd asks the network for the outcome
 * and hands it to AdLoad, and a successful load ends in Loaded, which makes the banner visible to
 * Draw. PrimaryAdNetwork creates the banner and registers it with the display; Destroy undoes both
 * through Forget and is final.
 */
using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.AdNetworks;

/// <summary>A banner view of the primary SDK; once an ad has loaded it is drawn over every scene.</summary>
public sealed class SimulatedBanner : IBannerView, IScreenOverlay
{
    private static readonly UiColor Fill = PhoneLook.BannerFill;
    private static readonly UiColor Edge = PhoneLook.BannerEdge;
    private static readonly UiColor Ink = PhoneLook.BannerInk;
    private const float UnitSize = 11;

    private readonly PrimaryAdNetwork network;
    private readonly ILogger log;
    private readonly AdLoad load;
    private readonly string unitText;

    internal SimulatedBanner(PrimaryAdNetwork network, TextMetrics text, ILogger log, Scheduler timers, string unitId, UiRect rect)
    {
        this.network = network;
        this.log = log;
        UnitId = unitId;
        Rect = rect;
        unitText = text.Lay(unitId, rect.Width, UnitSize);
        load = new AdLoad("banner", unitId, PrimaryAdNetwork.BannerLoadSeconds, log, timers);
    }

    /// <summary>The ad unit it shows.</summary>
    public string UnitId { get; }

    /// <summary>Where it is drawn, in frame units.</summary>
    public UiRect Rect { get; }

    /// <summary>True once an ad has loaded into it.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <inheritdoc />
    public bool IsVisible => IsLoaded && !IsDestroyed;

    /// <inheritdoc />
    public bool IsModal => false;

    /// <inheritdoc />
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        // The outcome is settled here, before the load delay: null means the request fills, other
        // text is the reason it fails. Going offline during the wait therefore changes nothing.
        load.Request(network.FailureFor(UnitId), Loaded);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            // Set first, so repeated calls do nothing and IsVisible is already false while the
            // pending load is cancelled and the network drops the banner.
            IsDestroyed = true;
            load.Cancel();
            network.Forget(this);
            log.LogInformation("banner destroyed: unit {Unit}", UnitId);
        }
    }

    /// <inheritdoc />
    public void Draw(List<OverlayShape> shapes)
    {
        if (!IsVisible)
        {
            return;
        }

        shapes.Add(new OverlayShape(Rect, Edge));
        // Starts one unit lower but ends at the same bottom, leaving a one-unit line of Edge along
        // the top: a 50-unit banner gets a 49-unit fill.
        shapes.Add(new OverlayShape(Rect with { Y = Rect.Y + 1, Height = Rect.Height - 1 }, Fill));
        shapes.Add(new OverlayShape(Rect with { Y = Rect.Y + 3, Height = 24 }, default, 0, "Test ad", 15, Ink));
        shapes.Add(new OverlayShape(Rect with { Y = Rect.Y + 26, Height = 20 }, default, 0, unitText, UnitSize, Ink));
    }



    private void Loaded()
    {
        // Nothing sets this back to false, so an ad that has loaded stays visible until Destroy,
        // even if a later request fails.
        IsLoaded = true;
    }
}
