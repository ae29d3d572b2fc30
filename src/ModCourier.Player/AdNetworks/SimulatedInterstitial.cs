using Microsoft.Extensions.Logging;
using ModCourier.Platform;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// An interstitial of the primary SDK, good for one showing. Closing it raises
/// <see cref="Closed"/> on the SDK's listener thread. Destroyed while on screen, it stays up
/// until the user closes it, but nobody is told.
/// </summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    private readonly PrimaryAdNetwork network;
    private int requests;
    private bool loaded;

    internal SimulatedInterstitial(PrimaryAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
        MadeOnThread = Environment.CurrentManagedThreadId;
    }

    /// <inheritdoc />
    public event EventHandler? Closed;

    /// <summary>The ad unit it was made for.</summary>
    public string UnitId { get; }

    /// <summary>The managed thread that made it.</summary>
    public int MadeOnThread { get; }

    /// <summary>On screen now, until closed.</summary>
    public FullScreenAdOverlay? Overlay { get; private set; }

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

        network.Player.Log.LogInformation("interstitial request: unit {Unit}", UnitId);
        var failure = Used ? "the ad has already been shown" : network.FailureFor(UnitId);
        var ticket = ++requests;
        network.Timers.Schedule(PrimaryAdNetwork.InterstitialLoadSeconds, () => Finish(ticket, failure));
    }

    /// <inheritdoc />
    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <inheritdoc />
    public void Show()
    {
        if (!IsLoaded())
        {
            network.Player.Log.LogInformation("interstitial not shown: unit {Unit}: not loaded", UnitId);
            return;
        }

        loaded = false;
        Used = true;
        var player = network.Player;
        Overlay = new FullScreenAdOverlay(player.Ui, "Primary network interstitial", UnitId, OnClosed);
        player.Overlays.Add(Overlay);
        player.Ui.Touch();
        player.Log.LogInformation("interstitial shown: unit {Unit}", UnitId);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            loaded = false;
            network.Forget(this);
            network.Player.Log.LogInformation("interstitial destroyed: unit {Unit}", UnitId);
        }
    }

    private void Finish(int ticket, string? failure)
    {
        if (IsDestroyed || ticket != requests)
        {
            return;
        }

        if (failure is not null)
        {
            network.Player.Log.LogInformation("interstitial failed: unit {Unit}: {Reason}", UnitId, failure);
            return;
        }

        loaded = true;
        network.Player.Log.LogInformation("interstitial loaded: unit {Unit}", UnitId);
    }

    private void OnClosed()
    {
        var player = network.Player;
        player.Overlays.Remove(Overlay!);
        Overlay = null;
        player.Ui.Touch();
        player.Log.LogInformation("interstitial closed: unit {Unit}", UnitId);
        if (!IsDestroyed)
        {
            network.Listener.Post(() => Closed?.Invoke(this, EventArgs.Empty));
        }
    }
}
