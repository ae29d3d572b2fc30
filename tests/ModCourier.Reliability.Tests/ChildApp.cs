using System.Diagnostics;
using ModCourier.Reliability.Child;

namespace ModCourier.Reliability.Tests;

/// <summary>
/// The app in a process of its own (tests/ModCourier.Reliability.Child), started by dotnet exec of
/// its built program: it warms up on a scratch folder, starts on the device folder when told, and
/// is then killed with SIGKILL.
/// </summary>
internal sealed class ChildApp : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly ManualResetEventSlim warm = new();

    public ChildApp(string deviceFolder, string appFolder, int apiLevel, string scratchFolder)
    {
        ApiLevel = apiLevel;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, typeof(KillRound).Assembly.GetName().Name + ".dll"), deviceFolder, appFolder, apiLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), scratchFolder })
        {
            start.ArgumentList.Add(a);
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data is null ? null : "stderr: " + e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ApiLevel { get; }

    /// <summary>Everything it printed, once it has been killed.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>Waits until it has warmed up, then lets it start on the device folder.</summary>
    public void Go()
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!warm.Wait(TimeSpan.FromMilliseconds(50)))
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                throw new InvalidOperationException("the child did not warm up: " + string.Join(" | ", Lines));
            }
        }

        process.StandardInput.WriteLine("go");
        process.StandardInput.Flush();
    }

    /// <summary>Kills it with SIGKILL and waits until it is gone and its output has been read.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
        warm.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }

        if (line == "warm")
        {
            warm.Set();
        }
    }
}
