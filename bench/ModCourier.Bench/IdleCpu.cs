using System.Diagnostics;
using System.Globalization;

namespace ModCourier.Bench;

/// <summary>
/// CPU seconds per second of the app idling on its home scene in a real window, against the
/// plain loop that redraws every frame, one after the other; read from /proc/PID/stat.
/// </summary>
internal static class IdleCpu
{
    private const double Goal = 0.5;
    private const double TicksPerSecond = 100;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static void Run(string appDll, string plainDll, double seconds)
    {
        var device = Path.Combine(Path.GetTempPath(), "modcourier-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var log = Path.Combine(device, "player.log");
            var app = Measure(["dotnet", appDll, "--device", device, "--log", log, "--offline"], () => File.Exists(log) && File.ReadAllText(log).Contains("scene 1 loaded", StringComparison.Ordinal), seconds);
            var plain = Measure(["dotnet", plainDll], () => true, seconds);
            Console.WriteLine($"idle window on the home scene, {seconds:0} s each:");
            Console.WriteLine($"  app         {app,8:0.0000} CPU s/s");
            Console.WriteLine($"  plain loop  {plain,8:0.0000} CPU s/s");
            Console.WriteLine($"  ratio       {app / plain,8:0.0000}      goal <= {Goal}   {(app / plain <= Goal ? "met" : "NOT met")}");
        }
        finally
        {
            if (Directory.Exists(device))
            {
                Directory.Delete(device, recursive: true);
            }
        }
    }

    private static double Measure(string[] command, Func<bool> ready, double seconds)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..])
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!ready())
            {
                if (process.HasExited || DateTime.UtcNow > until)
                {
                    throw new InvalidOperationException($"{string.Join(' ', command)} did not get ready (is there a display?)");
                }

                Thread.Sleep(50);
            }

            Thread.Sleep(Settle);
            var before = CpuTicks(process.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var used = (CpuTicks(process.Id) - before) / TicksPerSecond;
            return used / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
    }

    /// <summary>User and system time of a process, in clock ticks.</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
