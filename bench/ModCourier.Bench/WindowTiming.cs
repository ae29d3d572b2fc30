using System.Diagnostics;
using System.Globalization;
using ModCourier.App.Flow;
using ModCourier.Player;
using ModCourier.Player.Scenes;

namespace ModCourier.Bench;

/// <summary>
/// How late timed work runs in a real window, read from the player log (its player-clock time
/// stamps): the splash's hand-over (scene 1's line against scene 0's, goal 2.242 s) and a tap on
/// Start to scene 2 (scene 2's line against the tap's, goal 0.43 s). Median of a number of
/// starts; the taps are real clicks sent with xdotool.
/// </summary>
internal static class WindowTiming
{
    private const double Splash = 2.242;
    private const double Navigation = 0.43;
    private const double AllowedLate = 0.002;

    /// <summary>The window's size when it opens, and the phone frame's: the frame is scaled to fill it.</summary>
    private const double Scale = 450.0 / 360;

    public static void Run(string app, int starts)
    {
        var folder = Directory.CreateTempSubdirectory("modcourier-bench-").FullName;
        try
        {
            var button = StartButton();
            var splash = new List<double>();
            var tap = new List<double>();
            for (var i = 0; i < starts; i++)
            {
                var (s, t) = Once(app, Path.Combine(folder, $"start-{i}"), button);
                splash.Add(s);
                tap.Add(t);
            }

            var ms = Goals.Median(splash);
            var mt = Goals.Median(tap);
            Console.WriteLine($"timed work in a real window, median of {starts} starts:");
            Console.WriteLine($"  splash hand-over  {ms,8:0.0000} s   goal {Splash} s, at most {AllowedLate * 1000:0} ms late   late {(ms - Splash) * 1000,6:0.0} ms");
            Console.WriteLine($"  tap to scene 2    {mt,8:0.0000} s   goal {Navigation} s, at most {AllowedLate * 1000:0} ms late   late {(mt - Navigation) * 1000,6:0.0} ms");
            Goals.Ratio("splash hand-over / 2.242 s", ms / Splash, Math.Round((Splash + AllowedLate) / Splash, 4));
            Goals.Ratio("tap to scene 2 / 0.43 s", mt / Navigation, Math.Round((Navigation + AllowedLate) / Navigation, 4));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Splash, double Tap) Once(string app, string folder, (int X, int Y) button)
    {
        Directory.CreateDirectory(folder);
        var log = new PlayerLogFile(Path.Combine(folder, "player.log"));
        using var child = new ChildProcess([app, "--device", Path.Combine(folder, "device"), "--log", log.Path, "--offline"]);
        child.WaitUntil(() => log.Has("scene 1 loaded"), "home scene");
        var splash = log.TimeOf("scene 1 loaded")!.Value - log.TimeOf("scene 0 loaded")!.Value;

        // Past the home scene's first picture and the banner's answer, as a person would tap.
        Thread.Sleep(1000);
        var window = FindWindow(child);
        XDoTool("mousemove", "--window", window, Number(button.X), Number(button.Y), "click", "1");
        child.WaitUntil(() => log.Has("scene 2 loaded"), "scene 2 after the tap");
        var tap = log.TimeOf("scene 2 loaded")!.Value - log.TimeOf("tap: StartButton")!.Value;
        return (splash, tap);
    }

    /// <summary>The window point at the centre of the home scene's Start button.</summary>
    private static (int X, int Y) StartButton()
    {
        var build = SceneLoader.LoadBuild(Path.Combine(AppContext.BaseDirectory, "Scenes"), new ComponentCatalog(typeof(StartPolicy).Assembly));
        var r = build.Scenes[1].RectOf("StartButton") ?? throw new InvalidOperationException("no StartButton on the home scene");
        return ((int)((r.X + (r.Width / 2)) * Scale), (int)((r.Y + (r.Height / 2)) * Scale));
    }

    private static string FindWindow(ChildProcess child)
    {
        string found = string.Empty;
        child.WaitUntil(
            () =>
            {
                found = XDoTool("search", "--all", "--pid", Number(child.Id), "--name", "^ModCourier$").Trim();
                return found.Length > 0 && found.All(char.IsAsciiDigit);
            },
            "ModCourier window",
            10);
        return found;
    }

    private static string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
