using System.Diagnostics;
using System.Globalization;

namespace ModCourier.Bench;

/// <summary>A program under measurement, started with its output read line by line; killed on dispose.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;

    public ChildProcess(IReadOnlyList<string> command, Action<string>? onLine = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        // No session bus runs beside a benchmark display: GTK keeps its settings in memory.
        start.Environment["GSETTINGS_BACKEND"] = "memory";
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                onLine?.Invoke(line);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>User and system CPU time of the whole process so far (threads that ended included), in clock ticks of 10 ms.</summary>
    public TimeSpan CpuTime()
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
    }

    /// <summary>Waits, bounded, until the condition holds; fails when the process ends first.</summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var until = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited || until.Elapsed.TotalSeconds > seconds)
            {
                throw new InvalidOperationException($"{process.StartInfo.FileName}: no {what} within {seconds} s ({(process.HasExited ? $"exited with {process.ExitCode}" : "still running")}; is there a display?)");
            }

            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit(10_000);
        process.Dispose();
    }
}
