using System.Diagnostics;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise an Xvfb
/// started on a free display number for these tests. <see cref="Missing"/> says why there is none.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;

    public DisplayServer()
    {
        if (Tool("xdotool") is null)
        {
            Missing = "xdotool is not installed (apt-get install xdotool)";
            return;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            Display = display;
            return;
        }

        if (Tool("Xvfb") is not { } server)
        {
            Missing = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }

        var number = Enumerable.Range(90, 400).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        xvfb = Process.Start(new ProcessStartInfo(server)
        {
            ArgumentList = { $":{number}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        xvfb!.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && !xvfb.HasExited && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }

        Display = $":{number}";
        while (!xvfb.HasExited && !XDoTool("getdisplaygeometry").Contains("1024 1024", StringComparison.Ordinal) && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }

        if (xvfb.HasExited || DateTime.UtcNow >= until)
        {
            Missing = $"Xvfb did not start on :{number}";
            Display = string.Empty;
        }
    }

    /// <summary>The display to use, like ":93".</summary>
    public string Display { get; private set; } = string.Empty;

    /// <summary>Why the window tests cannot run here, or null.</summary>
    public string? Missing { get; }

    /// <summary>Runs xdotool with <paramref name="args"/> on the display; returns its output.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }

        return output.Result + error.Result;
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }

        xvfb?.Dispose();
    }

    private static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
