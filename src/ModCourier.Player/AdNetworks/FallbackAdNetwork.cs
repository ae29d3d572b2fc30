using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// The simulated fallback ad network: its default placement is ready a short time after start-up
/// (never offline) and again a short time after each showing; it draws its own full-screen ad.
/// </summary>
public sealed class FallbackAdNetwork : IFallbackAds
{
    /// <summary>The network's default placement, the only one it serves.</summary>
    public const string DefaultPlacement = "Interstitial_Android";

    /// <summary>Seconds from start-up, or from a closed ad, until the placement is ready.</summary>
    public const double ReadySeconds = 1.5;

    private readonly ILogger log;
    private readonly Scheduler timers;
    private readonly bool offline;
    private readonly FullScreenAdSlot slot;
    private bool ready;

    internal FallbackAdNetwork(ILogger log, Scheduler timers, AdDisplay display, bool offline)
    {
        this.log = log;
        this.timers = timers;
        this.offline = offline;
        slot = new FullScreenAdSlot(display, log, "Fallback network", "fallback", "placement");
    }

    /// <summary>The game identifier it was started with, null before start-up.</summary>
    internal string? GameId { get; private set; }

    /// <summary>Whether it was started in test mode.</summary>
    internal bool TestMode { get; private set; }

    /// <summary>On screen now, until closed.</summary>
    public FullScreenAdOverlay? Overlay => slot.Overlay;

    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode)
    {
        if (GameId is not null)
        {
            return;
        }

        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        log.LogInformation("fallback start-up: game {GameId}, test mode {Mode}", GameId, testMode ? "on" : "off");
        GetReadyLater();
    }

    /// <inheritdoc />
    public bool IsReady() => ready && Overlay is null;

    /// <inheritdoc />
    public void Show(string placementId)
    {
        if (placementId != DefaultPlacement || !IsReady())
        {
            var why = placementId == DefaultPlacement ? "not ready" : "no such placement";
            log.LogInformation("fallback not shown: placement {Placement}: {Reason}", placementId, why);
            return;
        }

        ready = false;
        slot.Show(placementId, GetReadyLater);
    }

    private void GetReadyLater()
    {
        if (offline)
        {
            return;
        }

        timers.PhoneTimer(ReadySeconds, () =>
        {
            ready = true;
            log.LogInformation("fallback ready: placement {Placement}", DefaultPlacement);
        });
    }
}
