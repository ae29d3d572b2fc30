namespace ModCourier.Player.Loop;

/// <summary>
/// Items due at a tick of the player clock, kept earliest first (ties in the order added). A pass
/// takes only items added before it began, so work scheduled by due work waits for the next frame.
/// </summary>
internal sealed class TimerQueue<T>
{
    private readonly List<Entry> entries = [];
    private long sequence;

    public int Count => entries.Count;

    /// <summary>Ticks of the earliest item, or null when the queue is empty.</summary>
    public long? NextDue => entries.Count > 0 ? entries[0].Due : null;

    public void Add(long due, T item)
    {
        var entry = new Entry(due, sequence++, item);
        var i = entries.Count;
        while (i > 0 && Compare(entries[i - 1], entry) > 0)
        {
            i--;
        }

        entries.Insert(i, entry);
    }

    /// <summary>Marks the start of a pass; give the result to <see cref="TryTakeDue"/>.</summary>
    public long BeginPass() => sequence;

    /// <summary>Takes the earliest item due at <paramref name="now"/> that was added before the pass began.</summary>
    public bool TryTakeDue(long now, long pass, out T item)
    {
        for (var i = 0; i < entries.Count && entries[i].Due <= now; i++)
        {
            if (entries[i].Sequence < pass)
            {
                item = entries[i].Item;
                entries.RemoveAt(i);
                return true;
            }
        }

        item = default!;
        return false;
    }

    public void RemoveAll(Predicate<T> match) => entries.RemoveAll(e => match(e.Item));

    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct Entry(long Due, long Sequence, T Item);
}
