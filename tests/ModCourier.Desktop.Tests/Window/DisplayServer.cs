using System.Diagnostics;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise an Xvfb
/// started on a free display number for these tests. <see cref="Missing"/> says why there is none.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly XvfbServer? xvfb;

    public DisplayServer()
        : this(null)
    {
    }

    /// <summary>The session's display, or an Xvfb with a screen of <paramref name="screen"/> (like "1024x1024"); always an Xvfb of its own when a screen is named.</summary>
    private DisplayServer(string? screen)
    {
        if (Tool("xdotool") is null)
        {
            Missing = "xdotool is not installed (apt-get install xdotool)";
            return;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (screen is null && !string.IsNullOrEmpty(display))
        {
            Display = display;
            return;
        }

        if (Tool("Xvfb") is not { } server)
        {
            Missing = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }

        // One server for all the window tests, kept as it is between them: without -noreset it
        // would reset whenever the last app of a test has gone, and turn away the next one's
        // connection while it does.
        screen ??= "1024x1024";
        xvfb = XvfbServer.Start(server, "-screen", "0", screen + "x24", "-noreset");
        if (xvfb is null)
        {
            Missing = "Xvfb did not start";
            return;
        }

        Display = xvfb.Display;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!xvfb.HasExited && !XDoTool("getdisplaygeometry").Contains(screen.Replace('x', ' '), StringComparison.Ordinal) && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }

        if (xvfb.HasExited || DateTime.UtcNow >= until)
        {
            Missing = $"Xvfb did not answer on {Display}";
            Display = string.Empty;
        }
    }

    /// <summary>An Xvfb display of a test's own, with a screen of that size (like "2000x2000"), for a test that changes what the whole display says.</summary>
    public static DisplayServer OfItsOwn(string screen) => new(screen);

    /// <summary>Runs xprop with <paramref name="args"/> on the display; returns its output.</summary>
    public string XProp(params string[] args) => RunOnDisplay("xprop", args);

    /// <summary>The display to use, like ":93".</summary>
    public string Display { get; private set; } = string.Empty;

    /// <summary>Why the window tests cannot run here, or null.</summary>
    public string? Missing { get; }

    /// <summary>Runs xdotool with <paramref name="args"/> on the display; returns its output.</summary>
    public string XDoTool(params string[] args) => RunOnDisplay("xdotool", args);

    public void Dispose() => xvfb?.Dispose();

    private string RunOnDisplay(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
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
            throw new TimeoutException(program + " " + string.Join(' ', args));
        }

        return output.Result + error.Result;
    }

    /// <summary>The program of that name on PATH, or null.</summary>
    internal static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
