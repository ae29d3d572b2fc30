using System.Globalization;
using System.Text;

namespace ModCourier.Reliability;

/// <summary>What a monkey did and checked: events by kind, invariants checked, allowed failures met, and what it reached.</summary>
public sealed class MonkeyReport
{
    /// <summary>Events run so far.</summary>
    public long Events { get; internal set; }

    /// <summary>Runs of the app started.</summary>
    public long Runs { get; internal set; }

    /// <summary>Events by kind.</summary>
    public SortedDictionary<MonkeyEvent, long> ByEvent { get; } = [];

    /// <summary>How often each invariant was checked.</summary>
    public SortedDictionary<string, long> Invariants { get; } = new(StringComparer.Ordinal);

    /// <summary>How often each allowed failure was met.</summary>
    public SortedDictionary<string, long> AllowedFailures { get; } = new(StringComparer.Ordinal);

    /// <summary>What the app reached: scenes, installs, toasts, ads, configuration answers.</summary>
    public SortedDictionary<string, long> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>A count of what was reached.</summary>
    public long Count(string what) => Reached.GetValueOrDefault(what);

    /// <summary>Everything, one "name: count" per line, in groups.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Events} events in {Runs} runs of the app").AppendLine();
        Group(text, "events", ByEvent.ToDictionary(p => p.Key.ToString(), p => p.Value));
        Group(text, "invariants checked", Invariants);
        Group(text, "allowed failures met", AllowedFailures);
        Group(text, "reached", Reached);
        return text.ToString();
    }

    internal void Add(SortedDictionary<string, long> counts, string name, long n = 1) => counts[name] = counts.GetValueOrDefault(name) + n;

    private static void Group(StringBuilder text, string title, IEnumerable<KeyValuePair<string, long>> counts)
    {
        text.Append(title).Append(':').AppendLine();
        foreach (var (name, n) in counts)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {name}: {n}").AppendLine();
        }
    }
}
