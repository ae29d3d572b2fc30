using System.Globalization;

namespace MemoryBench;

/// <summary>The process's resident memory, as the system counts it.</summary>
internal static class Rss
{
    private const double MiB = 1 << 20;

    /// <summary>VmRSS of this process, in MiB.</summary>
    public static double Now()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024 / MiB;
    }
}
