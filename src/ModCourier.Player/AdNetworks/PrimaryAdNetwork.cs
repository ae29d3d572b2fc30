using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// The simulated primary ad SDK. Requests load after a short latency on the player clock; a unit
/// id not of the SDK's form fails as an invalid request, offline nothing fills, and otherwise
/// <see cref="PlayerOptions.AdFill"/> percent of requests fill (seeded by
/// <see cref="PlayerOptions.Seed"/>). Start-up fails offline and when
/// <see cref="PlayerOptions.AdStartUpFails"/> says so. Closed notifications come from the SDK's
/// own listener thread.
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

    private readonly PlayerOptions options;
    private readonly ILogger log;
    private readonly Scheduler timers;
    private readonly AdDisplay display;

    internal PrimaryAdNetwork(PlayerOptions options, ILogger log, Scheduler timers, AdDisplay display)
    {
        this.options = options;
        this.log = log;
        this.timers = timers;
        this.display = display;
        random = new Random(options.Seed);
        Listener = new WorkerThread("ad listener", log);
    }

    /// <summary>Banner views made and not yet destroyed.</summary>
    internal IReadOnlyList<SimulatedBanner> Banners => banners;

    /// <summary>Interstitials made and not yet destroyed.</summary>
    internal IReadOnlyList<SimulatedInterstitial> Interstitials => interstitials;

    internal WorkerThread Listener { get; }

    /// <inheritdoc />
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        log.LogInformation("ads start-up");
        timers.PhoneTimer(StartUpSeconds, () =>
        {
            var offline = options.Offline;
            var status = options.AdStartUpFails || offline
                ? new AdInitStatus(false, offline ? "no network" : "no adapter started")
                : new AdInitStatus(true, "ready");
            log.LogInformation("ads start-up {Result}: {Description}", status.Succeeded ? "complete" : "failed", status.Description);
            onComplete(status);
        });
    }

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(this, display.Text, log, timers, unitId ?? string.Empty, AdScreen.BannerRect(size, position));
        banners.Add(banner);
        display.AddBanner(banner);
        return banner;
    }

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId) => CreateInterstitial(unitId, null);

    /// <summary>Makes an interstitial whose closed handlers run as work of <paramref name="owner"/> on the listener thread.</summary>
    internal IInterstitialAd CreateInterstitial(string unitId, IWorkOwner? owner)
    {
        var ad = new SimulatedInterstitial(this, display, log, timers, unitId ?? string.Empty, owner);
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

        if (options.Offline)
        {
            return "network error: no network";
        }

        return random.Next(100) < options.AdFill ? null : "no fill";
    }

    internal void Forget(SimulatedBanner banner)
    {
        banners.Remove(banner);
        display.RemoveBanner(banner);
    }

    internal void Forget(SimulatedInterstitial ad) => interstitials.Remove(ad);
}
