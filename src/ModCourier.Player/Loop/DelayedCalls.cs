using System.Reflection;

namespace ModCourier.Player.Loop;

/// <summary>Named operations of components, each run once when its time has come, earliest first.</summary>
internal sealed class DelayedCalls(AppPlayer player)
{
    private readonly List<Entry> entries = [];
    private long sequence;

    public int Count => entries.Count;

    public void Schedule(ComponentHost host, MethodInfo method, double seconds)
    {
        var entry = new Entry(player.Clock.Ticks + GameClock.ToTicks(Math.Max(0, seconds)), sequence++, host, method);
        var i = entries.Count;
        while (i > 0 && Compare(entries[i - 1], entry) > 0)
        {
            i--;
        }

        entries.Insert(i, entry);
    }

    /// <summary>Runs the calls due now that were scheduled before this step began.</summary>
    public void RunDue()
    {
        var now = player.Clock.Ticks;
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
            if (!e.Host.Dead)
            {
                player.Guard(e.Host, e.Method.Name, e, static x => x.Method.Invoke(x.Host.Component, null));
            }
        }
    }

    public void Drop(ComponentHost host) => entries.RemoveAll(e => e.Host == host);

    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct Entry(long Due, long Sequence, ComponentHost Host, MethodInfo Method);
}
