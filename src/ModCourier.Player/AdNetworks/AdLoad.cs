using Microsoft.Extensions.Logging;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// The loading of one ad view: each request is logged, and its result (decided when it was made)
/// comes after the network's latency on the phone's timers, unless a later request or
/// <see cref="Cancel"/> came first.
/// </summary>
internal sealed class AdLoad(string kind, string unitId, double seconds, ILogger log, Scheduler timers)
{
    private int requests;

    /// <summary>Asks for an ad; <paramref name="failure"/> null means it fills and <paramref name="onLoaded"/> runs.</summary>
    public void Request(string? failure, Action onLoaded)
    {
        log.LogInformation("{Kind} request: unit {Unit}", kind, unitId);
        var ticket = ++requests;
        timers.PhoneTimer(seconds, () => Finish(ticket, failure, onLoaded));
    }

    /// <summary>No request made so far reports a result.</summary>
    public void Cancel() => requests++;

    private void Finish(int ticket, string? failure, Action onLoaded)
    {
        if (ticket != requests)
        {
            return;
        }

        if (failure is not null)
        {
            log.LogInformation("{Kind} failed: unit {Unit}: {Reason}", kind, unitId, failure);
            return;
        }

        onLoaded();
        log.LogInformation("{Kind} loaded: unit {Unit}", kind, unitId);
    }
}
