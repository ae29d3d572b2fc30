using System.Globalization;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// Timed work in the real window, met by a person's pace: the pointer moves, rests, then clicks;
/// the window is minimised and brought back while a scene load waits; the desktop's chooser stays
/// open a while. What is checked is read off the player log's clock.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TimedWorkWindowTests(DisplayServer display) : IDisposable
{
    /// <summary>One frame of the display, and a little for the log's rounding to the millisecond.</summary>
    private const double Frame = (1.0 / 60) + 0.002;

    private readonly TempFolder folder = new();

    [SkippableFact]
    public void A_click_after_the_pointer_rests_on_Start_is_taken_at_once_while_a_note_waits_to_end()
    {
        Skip.If(DisplayServer.Tool("xdg-open") is null, "xdg-open is not installed (apt-get install xdg-utils)");
        using var app = Start(new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = folder.File("data"),
            ["XDG_CURRENT_DESKTOP"] = string.Empty,
            ["DESKTOP_SESSION"] = string.Empty,
            ["BROWSER"] = string.Empty,
        });
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.AndWait(() => user.Tap(1, "PolicyButton"), "system note:");

        // The person reads the note for a moment before going on.
        Thread.Sleep(600);
        user.AndWait(() => user.Tap(1, "StartButton", rest: 0.3), "scene 2 loaded");

        var note = Time(app, "system note:");
        var tap = Time(app, "tap: StartButton");
        Assert.True(tap - note < 3.9, $"the click waited for the note's end: tapped {tap - note:0.000} s after the note came up");
        Assert.InRange(Time(app, "scene 2 loaded") - tap, 0.43 - Frame, 0.43 + Frame);
    }

    [SkippableFact]
    public void A_window_minimised_for_two_seconds_while_a_scene_load_waits_loads_it_0_43_s_after_the_tap_on_the_players_clock()
    {
        using var app = Start();
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var window = ulong.Parse(user.Window, CultureInfo.InvariantCulture);

        user.AndWait(() => user.Tap(1, "StartButton"), "tap: StartButton");
        X11.SetState(display.Display, window, X11.IconicState);
        app.WaitForLog("paused: window minimised");
        Thread.Sleep(2000);
        X11.SetState(display.Display, window, X11.NormalState);
        app.WaitForLog("scene 2 loaded");

        var messages = app.Messages();
        var order = new[] { "tap: StartButton", "paused: window minimised", "resumed", "scene 2 loaded" }
            .Select(m => Array.FindIndex(messages, l => l.StartsWith(m, StringComparison.Ordinal))).ToArray();
        Assert.True(order.SequenceEqual(order.Order()), "the window was minimised before the scene loaded:\n" + string.Join('\n', messages));
        Assert.InRange(Time(app, "scene 2 loaded") - Time(app, "tap: StartButton"), 0.43 - Frame, 0.43 + Frame);
    }

    [SkippableFact]
    public void The_desktop_chooser_open_for_two_seconds_adds_nothing_to_the_players_clock()
    {
        using var app = Start(null, "--api-level", "34");
        var user = new WindowUser(display, app);
        var folder = Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Picked")).FullName;
        user.WalkToInstall();

        user.AndWait(() => user.Tap(5, "InstallButton"), "paused: folder picker");
        user.WaitForChooser();
        Thread.Sleep(2000);
        user.AndWait(() => user.ChooseInChooser(folder), "toast:");

        var paused = Time(app, "paused: folder picker");
        Assert.Equal(paused, Time(app, "resumed"));
        Assert.InRange(Time(app, "toast: Successfully loaded") - paused, 0, 0.1);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The player-clock time of the first log line whose message starts with <paramref name="message"/>.</summary>
    internal static double Time(DesktopApp app, string message)
    {
        var line = app.Log().First(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..].StartsWith(message, StringComparison.Ordinal));
        return double.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    private DesktopApp Start(IReadOnlyDictionary<string, string>? environment = null, params string[] extra)
    {
        Skip.If(display.Missing is not null, display.Missing);
        return new DesktopApp(display.Display, environment ?? new Dictionary<string, string>(), extra);
    }
}
