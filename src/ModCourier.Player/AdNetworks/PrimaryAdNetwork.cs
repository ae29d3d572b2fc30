using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Device;
using ModCourier.Player.Loop;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// The simulated primary ad SDK. Requests load after a short latency on the player clock; a unit
/// id not of the SDK's form fails as an invalid request, offline nothing fills, and otherwise
/// <see cref="PlayerOptions.AdFill"/> percent of requests fill (seeded by
/// <see cref="PlayerOptions.Seed"/>). Closed notifications come from the SDK's own listener thread.
/// </summary>
public sealed class PrimaryAdNetwork : IPrimaryAds, IDisposable
{
    /// <summary>Seconds from start-up to its completion callback.</summary>
    public const double StartUpSeconds = 0.25;

    /// <summary>Seconds from a banner request to its result.</summary>
    public const double BannerLoadSeconds = 0.5;

    /// <summary>Seconds from an interstitial request to its result.</summary>
    public const double InterstitialLoadSeconds = 1.0;

    private readonly List<SimulatedBanner> banners = [];
    private readonly List<SimulatedInterstitial> interstitials = [];
    private readonly Random random;

    internal PrimaryAdNetwork(AppPlayer player, DeviceTimers timers)
    {
        Player = player;
        Timers = timers;
        random = new Random(player.Options.Seed);
        Listener = new WorkerThread("ad listener", player.Log);
    }

    /// <summary>Makes start-up report failure, as an SDK does whose adapters all failed to start.</summary>
    public bool FailStartUp { get; set; }

    /// <summary>What the last start-up reported, null until it has completed.</summary>
    public AdInitStatus? StartUpStatus { get; private set; }

    /// <summary>Banner views made and not yet destroyed.</summary>
    public IReadOnlyList<SimulatedBanner> Banners => banners;

    /// <summary>Interstitials made and not yet destroyed.</summary>
    public IReadOnlyList<SimulatedInterstitial> Interstitials => interstitials;

    /// <summary>How many banner views are live.</summary>
    public int LiveBanners => banners.Count;

    /// <summary>How many interstitials are live.</summary>
    public int LiveInterstitials => interstitials.Count;

    /// <summary>Whether the listener thread still runs.</summary>
    public bool ListenerRunning => Listener.IsRunning;

    internal AppPlayer Player { get; }

    internal DeviceTimers Timers { get; }

    internal WorkerThread Listener { get; }

    /// <inheritdoc />
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        Player.Log.LogInformation("ads start-up");
        Timers.Schedule(StartUpSeconds, () =>
        {
            var status = FailStartUp || Player.Options.Offline
                ? new AdInitStatus(false, Player.Options.Offline ? "no network" : "no adapter started")
                : new AdInitStatus(true, "ready");
            StartUpStatus = status;
            Player.Log.LogInformation("ads start-up {Result}: {Description}", status.Succeeded ? "complete" : "failed", status.Description);
            onComplete(status);
        });
    }

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(this, unitId ?? string.Empty, AdScreen.BannerRect(size, position));
        banners.Add(banner);

        // Banners sit under everything else the phone draws: toasts and full-screen ads.
        Player.Overlays.Insert(0, banner);
        return banner;
    }

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new SimulatedInterstitial(this, unitId ?? string.Empty);
        interstitials.Add(ad);
        return ad;
    }

    /// <summary>Stops the listener thread.</summary>
    public void Dispose() => Listener.Dispose();

    /// <summary>Why a request for the unit fails, or null when it fills; decided when it is made.</summary>
    internal string? FailureFor(string unitId)
    {
        if (!AdUnitId.IsValid(unitId))
        {
            return $"invalid request: '{unitId}' is not an ad unit id";
        }

        if (Player.Options.Offline)
        {
            return "network error: no network";
        }

        return random.Next(100) < Player.Options.AdFill ? null : "no fill";
    }

    internal void Forget(SimulatedBanner banner)
    {
        banners.Remove(banner);
        Player.Overlays.Remove(banner);
        Player.Ui.Touch();
    }

    internal void Forget(SimulatedInterstitial ad) => interstitials.Remove(ad);
}
