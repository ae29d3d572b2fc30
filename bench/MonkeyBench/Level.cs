using System.Globalization;
using ModCourier.Reliability;

/// <summary>The managed heap after a full collection, and the ad objects still reachable.</summary>
internal readonly record struct Level(long HeapBytes, int LiveAdObjects)
{
    /// <summary>Slack for what the runtime itself keeps (connection pools, caches) between two collections.</summary>
    private const long HeapSlack = 2 << 20;

    public static Level Measure(IReadOnlyList<Monkey> monkeys)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new Level(GC.GetTotalMemory(forceFullCollection: true), monkeys.Sum(m => m.LiveAdObjects()));
    }

    public bool IsBackTo(Level start) => HeapBytes <= start.HeapBytes + HeapSlack && LiveAdObjects <= start.LiveAdObjects;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"managed heap {HeapBytes / 1024.0 / 1024.0:0.00} MiB, live ad objects {LiveAdObjects}");
}
