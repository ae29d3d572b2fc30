using System.Diagnostics;
using System.Reflection;
using System.Text;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The built desktop app run as a child process on a fresh device folder, followed through its player log.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly StringBuilder output = new();
    private readonly TempFolder folder = QuietFolder.Make();

    /// <summary>Runs the app on a phone with no network.</summary>
    public DesktopApp(string? display, params string[] extra)
        : this(display, offline: true, extra)
    {
    }

    /// <summary>
    /// Runs the app with no network and these variables set in its environment (over the test's
    /// own and the run's own folders, so that XDG_CONFIG_HOME can point at a folder two runs
    /// share); an empty value takes the variable out.
    /// </summary>
    public DesktopApp(string? display, IReadOnlyDictionary<string, string> environment, params string[] extra)
        : this(display, offline: true, extra, environment)
    {
    }

    private DesktopApp(string? display, bool offline, string[] extra, IReadOnlyDictionary<string, string>? environment = null, string? executable = null, DesktopApp? sharing = null)
    {
        Device = sharing?.Device ?? folder.File("device");
        LogFile = sharing?.LogFile ?? folder.File("player.log");
        var start = new ProcessStartInfo(executable ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (executable is null)
        {
            start.ArgumentList.Add(Path.Combine(Output, "ModCourier.Desktop.dll"));
        }

        string[] own = ["--device", Device, "--log", LogFile, "--screenshot-dir", folder.File("shots")];
        foreach (var a in own.Concat(offline ? ["--offline"] : []).Concat(extra))
        {
            start.ArgumentList.Add(a);
        }

        // No session bus runs beside the test display: GTK keeps its settings in memory instead of
        // warning on every change it cannot save.
        start.Environment["GSETTINGS_BACKEND"] = "memory";

        // The window keeps its size in the desktop's config folder: each run gets its own, so one
        // test's resize never reaches the next.
        start.Environment["XDG_CONFIG_HOME"] = folder.File("config");

        // The desktop's data folder too: GTK's chooser keeps the folders chosen in it
        // (recently-used.xbel), which would otherwise be one file for every run of every test.
        start.Environment["XDG_DATA_HOME"] = folder.File("data");

        // A process that is killed leaves its diagnostics socket and pipes in the temp folder;
        // the app's runs here need none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            if (value.Length == 0)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>
    /// Runs the app on a phone with network that downloads its ad configuration from
    /// <paramref name="configUrl"/> (a local server: nothing else is reached).
    /// </summary>
    public static DesktopApp Online(string? display, string configUrl, params string[] extra) =>
        new(display, offline: false, ["--config-url", configUrl, .. extra]);

    /// <summary>Starts the app again on the device folder and log of <paramref name="running"/>, as a person would start it a second time.</summary>
    public static DesktopApp Again(string? display, DesktopApp running) => new(display, offline: true, [], sharing: running);

    /// <summary>Runs a published (native) build of the app, on a phone with no network.</summary>
    public static DesktopApp Published(string? display, string executable) => new(display, offline: true, [], executable: executable);

    /// <summary>The desktop app's build output folder.</summary>
    public static string Output { get; } = typeof(DesktopApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopOutput").Value!;

    public int Id => process.Id;

    public string LogFile { get; }

    /// <summary>The folder that holds the simulated phone.</summary>
    public string Device { get; }

    /// <summary>The phone's shared storage, as a user of the phone sees it.</summary>
    public string SharedStorage => Path.Combine(Device, "storage", "emulated", "0");

    public bool HasExited => process.HasExited;

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>What the app has printed on its standard output so far.</summary>
    public string Printed
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>The saved picture of a scene's first frame.</summary>
    public string Screenshot(int scene) => Path.Combine(folder.File("shots"), $"scene-{scene}.png");

    /// <summary>Waits (in real time, bounded) until the player log has <paramref name="count"/> lines containing <paramref name="text"/>.</summary>
    public void WaitForLog(string text, double seconds = 20, int count = 1)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Log().Count(line => line.Contains(text, StringComparison.Ordinal)) < count)
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                var exit = process.HasExited && process.WaitForExit(5000) ? $"exited with {process.ExitCode}" : "still running";
                throw new TimeoutException($"no '{text}' in the player log within {seconds} s ({exit}); log:\n{string.Join('\n', Log())}\nstderr:\n{Errors}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>The lines of the player log so far.</summary>
    public string[] Log()
    {
        try
        {
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(stream).ReadToEnd();

            // A line still being written is left for the next read.
            return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    /// <summary>The messages of the player log so far, without their time stamps.</summary>
    public string[] Messages() => [.. Log().Select(line => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..])];

    /// <summary>Waits for the process to end; its exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(double seconds = 15) =>
        process.WaitForExit(TimeSpan.FromSeconds(seconds)) ? process.ExitCode : null;

    /// <summary>Kills the app with SIGKILL, as a crash or an out-of-memory killer would, leaving its folders as they are.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        folder.Dispose();
    }
}
