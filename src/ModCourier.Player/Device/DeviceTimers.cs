using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Device;

/// <summary>
/// The phone's own delayed work on the player clock (ad loads, an ad network getting ready), run
/// on the main loop, earliest first. Work scheduled while due work runs waits for the next frame.
/// </summary>
internal sealed class DeviceTimers(GameClock clock, PlayerLog log)
{
    private readonly TimerQueue<Action> queue = new();

    /// <summary>Ticks of the earliest work, or null when none waits.</summary>
    public long? NextDue => queue.NextDue;

    /// <summary>Runs <paramref name="work"/> on the first frame at or after <paramref name="seconds"/> from now.</summary>
    public void Schedule(double seconds, Action work) =>
        queue.Add(clock.Ticks + GameClock.ToTicks(Math.Max(0, seconds)), work);

    public void RunDue()
    {
        var pass = queue.BeginPass();
        while (queue.TryTakeDue(clock.Ticks, pass, out var work))
        {
            Run(work);
        }
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            log.LogError("exception in phone work: {Type}: {Message}", e.GetType().Name, e.Message);
        }
    }
}
