namespace ModCourier.Desktop.Window;

/// <summary>
/// Keeps the window's placement once a resize or move has settled: when the placement seen has
/// stayed the same for <see cref="Settle"/> and differs from the one kept, it is written. A
/// placement that cannot be written is not tried again until the window changes once more.
/// </summary>
internal sealed class PlacementKeeper(WindowPlacementFile file, WindowPlacement kept)
{
    /// <summary>How long a placement must stay unchanged before it is written.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    private WindowPlacement seen = kept;
    private TimeSpan seenAt;

    /// <summary>The placement last written (or the one the window opened with).</summary>
    public WindowPlacement Kept { get; private set; } = kept;

    /// <summary>When a change seen is settled and is to be written, for a loop that sleeps; null when none waits.</summary>
    public TimeSpan? SettlesAt => seen != Kept ? seenAt + Settle : null;

    /// <summary>Takes in the window's placement at <paramref name="now"/>; writes it once it has settled.</summary>
    public void Observe(WindowPlacement now, TimeSpan time)
    {
        if (now != seen)
        {
            seen = now;
            seenAt = time;
            return;
        }

        if (seen != Kept && time - seenAt >= Settle)
        {
            file.Write(seen);
            Kept = seen;
        }
    }
}
