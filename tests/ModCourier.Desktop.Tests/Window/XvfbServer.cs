using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// A virtual X server of the tests' own. Xvfb takes the first free display number itself and
/// writes it out once it accepts clients, so test runs that start servers at the same time never
/// share one; it is stopped with SIGTERM, which lets it remove its lock file and socket.
/// </summary>
internal sealed partial class XvfbServer : IDisposable
{
    private const int Terminate = 15;
    private readonly Process process;

    private XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The display, like ":3".</summary>
    public string Display { get; }

    public bool HasExited => process.HasExited;

    /// <summary>Starts Xvfb (found at <paramref name="program"/>) with a 1024 x 1024 screen and the extra options; null when it does not come up in time.</summary>
    public static XvfbServer? Start(string program, params string[] options)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" }.Concat(options))
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return new XvfbServer(process, $":{n}");
        }

        Stop(process);
        process.Dispose();
        return null;
    }

    public void Dispose()
    {
        Stop(process);
        process.Dispose();
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            _ = Kill(process.Id, Terminate);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
