namespace ModCourier.Reliability;

/// <summary>An invariant that did not hold; the seed and event number replay it exactly.</summary>
public sealed class MonkeyFailure : Exception
{
    /// <summary>Makes the failure.</summary>
    public MonkeyFailure(int seed, int apiLevel, long eventNumber, string invariant, string detail, IEnumerable<string> recent, Exception? inner = null)
        : base(Describe(seed, apiLevel, eventNumber, invariant, detail, recent), inner)
    {
        Seed = seed;
        EventNumber = eventNumber;
        Invariant = invariant;
    }

    /// <summary>The monkey's seed.</summary>
    public int Seed { get; }

    /// <summary>The event after which the invariant failed, counted from 0.</summary>
    public long EventNumber { get; }

    /// <summary>Which invariant failed.</summary>
    public string Invariant { get; }

    private static string Describe(int seed, int apiLevel, long eventNumber, string invariant, string detail, IEnumerable<string> recent) =>
        $"monkey seed {seed}, API level {apiLevel}, event {eventNumber}: {invariant}: {detail}{Environment.NewLine}"
        + $"replay: dotnet run -c Release --project bench/MonkeyBench -- --seed {seed} --api {apiLevel} --events {eventNumber + 1} --trace{Environment.NewLine}"
        + "last events:" + Environment.NewLine + string.Join(Environment.NewLine, recent);
}
