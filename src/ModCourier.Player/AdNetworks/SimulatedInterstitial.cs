using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// An interstitial of the primary SDK, good for one showing. Closing it raises
/// <see cref="Closed"/> on the SDK's listener thread. Destroyed while on screen, it stays up
/// until the user closes it, but nobody is told.
/// </summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    private readonly PrimaryAdNetwork network;
    private readonly ILogger log;
    private readonly AdLoad load;
    private readonly FullScreenAdSlot slot;
    private readonly IWorkOwner? owner;
    private bool loaded;

    internal SimulatedInterstitial(PrimaryAdNetwork network, AdDisplay display, ILogger log, Scheduler timers, string unitId, IWorkOwner? owner)
    {
        this.owner = owner;
        this.network = network;
        this.log = log;
        UnitId = unitId;
        load = new AdLoad("interstitial", unitId, PrimaryAdNetwork.InterstitialLoadSeconds, log, timers);
        slot = new FullScreenAdSlot(display, log, "Primary network interstitial", "interstitial", "unit");
    }

    /// <inheritdoc />
    public event EventHandler? Closed;

    /// <summary>The ad unit it was made for.</summary>
    public string UnitId { get; }

    /// <summary>On screen now, until closed.</summary>
    public FullScreenAdOverlay? Overlay => slot.Overlay;

    /// <summary>True once it has been shown: it never loads again.</summary>
    public bool Used { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <inheritdoc />
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        load.Request(Used ? "the ad has already been shown" : network.FailureFor(UnitId), () => loaded = true);
    }

    /// <inheritdoc />
    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <inheritdoc />
    public void Show()
    {
        if (!IsLoaded())
        {
            log.LogInformation("interstitial not shown: unit {Unit}: not loaded", UnitId);
            return;
        }

        loaded = false;
        Used = true;
        slot.Show(UnitId, OnClosed);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            loaded = false;
            load.Cancel();
            network.Forget(this);
            log.LogInformation("interstitial destroyed: unit {Unit}", UnitId);
        }
    }

    private void OnClosed()
    {
        if (!IsDestroyed)
        {
            network.Listener.Post(owner, nameof(Closed), () => Closed?.Invoke(this, EventArgs.Empty));
        }
    }
}
