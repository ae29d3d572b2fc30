using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Device;

/// <summary>
/// The phone's own delayed work on the player clock (ad loads, an ad network getting ready), run
/// on the main loop, earliest first. Work scheduled while due work runs waits for the next frame.
/// </summary>
internal sealed class DeviceTimers(GameClock clock, PlayerLog log)
{
    private readonly List<Entry> entries = [];
    private long sequence;

    /// <summary>Runs <paramref name="work"/> on the first frame at or after <paramref name="seconds"/> from now.</summary>
    public void Schedule(double seconds, Action work)
    {
        var entry = new Entry(clock.Ticks + GameClock.ToTicks(Math.Max(0, seconds)), sequence++, work);
        var i = entries.Count;
        while (i > 0 && Compare(entries[i - 1], entry) > 0)
        {
            i--;
        }

        entries.Insert(i, entry);
    }

    public void RunDue()
    {
        var now = clock.Ticks;
        var last = sequence;
        var i = 0;
        while (i < entries.Count && entries[i].Due <= now)
        {
            var e = entries[i];
            if (e.Sequence >= last)
            {
                i++;
                continue;
            }

            entries.RemoveAt(i);
            Run(e.Work);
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

    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct Entry(long Due, long Sequence, Action Work);
}
