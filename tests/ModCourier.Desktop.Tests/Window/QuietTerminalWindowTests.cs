/*
 * Starts the real app on the shared display, once per test, and checks where its libraries'
 * complaints end up. Each test provokes one source of noise: fonts built at tiny sizes, a GTK that
 * cannot start, or a chooser without a session bus. A WindowUser drives the window, and waits on
 * log lines keep the test in step with the app before the log is read and judged. WaitUntil covers
 * what the log does not tell, such as the window's size.
 */
namespace ModCourier.Desktop.Tests.Window;

/// <summary>What the app's libraries would print goes to the player log, in few lines that say what happened; the terminal stays quiet.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietTerminalWindowTests(DisplayServer display)
{
    [SkippableFact]
    public void The_window_layers_font_warnings_at_small_sizes_go_to_the_log_once_and_never_to_the_terminal()
    {
        Skip.If(display.Missing is not null, display.Missing);
        // At its least size the window's fonts are built at sizes the font code warns about.
        using var app = new DesktopApp(display.Display, "--window", "180x320");
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        app.WaitForLog("raylib: ");

        // A person drags the window's corner about, down to its least size and back, several times.
        for (var round = 0; round < 3; round++)
        {
            foreach (var (width, height) in new[] { (200, 300), (180, 320), (190, 330), (450, 800), (185, 325) })
            {
                display.XDoTool("windowsize", user.Window, $"{width}", $"{height}");
                // Three rounds of five sizes make 15 resizes. Each must have taken hold before the
                // next is asked for, or some sizes could be passed over.
                WaitUntil(() => user.Size() == (width, height), $"the window at {width} x {height}");
                user.Send("mousemove_relative", "1", "1");
            }
        }

        user.AndWait(user.Back, "quit");
        Assert.Equal(0, app.WaitForExit());

        var raylib = app.Messages().Where(m => m.Contains("raylib: ", StringComparison.Ordinal)).ToList();
        // Exactly one such line after 15 resizes shows that repeats are held back. It also keeps
        // the list from being empty, in which case the check on the next line would pass without
        // looking at anything.
        Assert.Single(raylib, m => m.Contains("raylib: FONT: Character", StringComparison.Ordinal));
        Assert.All(raylib, m => Assert.EndsWith("(said once; more like it are left out)", m, StringComparison.Ordinal));
        Assert.Equal(string.Empty, app.Printed.Trim());
        Assert.Equal(string.Empty, app.Errors.Trim());
    }

    [SkippableFact]
    public void Where_GTK_cannot_start_the_log_says_why_before_the_picker_is_drawn_in_the_window()
    {
        Skip.If(display.Missing is not null, display.Missing);
        // GTK is held to Wayland and given a display that does not exist, so it fails to start
        // while the app's own window still opens on the X display.
        var environment = new Dictionary<string, string> { ["GDK_BACKEND"] = "wayland", ["WAYLAND_DISPLAY"] = "no-such-display" };
        using var app = new DesktopApp(display.Display, environment, "--api-level", "34");
        var user = new WindowUser(display, app);
        user.WalkToInstall();
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: opened in the window");

        var messages = app.Messages().ToList();
        var why = messages.IndexOf("warning: folder picker: GTK cannot start (it cannot open the display); the picker is drawn in the window");
        // IndexOf gives -1 when the warning is missing or worded otherwise, which falls below the
        // range, so this one check covers both that the line is there and that it comes before the
        // picker opens.
        Assert.InRange(why, 0, messages.FindIndex(m => m.StartsWith("folder picker: opened in the window", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void Without_a_session_bus_the_chooser_leaves_at_most_one_line_about_its_settings()
    {
        Skip.If(display.Missing is not null, display.Missing);

        // A bare X session: no session bus, and nothing telling GTK where to keep its settings.
        var environment = new Dictionary<string, string> { ["GSETTINGS_BACKEND"] = string.Empty, ["DBUS_SESSION_BUS_ADDRESS"] = string.Empty, ["XDG_RUNTIME_DIR"] = string.Empty };
        using var app = new DesktopApp(display.Display, environment, "--api-level", "34");
        var user = new WindowUser(display, app);
        user.WalkToInstall();
        // The second opening shows that the line about settings is not written again.
        for (var round = 0; round < 2; round++)
        {
            user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on ");
            user.AndWait(user.CancelChooser, "folder picker: cancelled");
            WaitUntil(() => !user.ShowsChooser, "the chooser gone");
        }

        var settings = app.Messages().Where(m => m.Contains("dconf", StringComparison.OrdinalIgnoreCase) || m.Contains("settings", StringComparison.Ordinal)).ToList();
        // The expected line itself contains "settings", so the filter catches it; one more line
        // naming dconf or settings would make the lists differ.
        Assert.Equal(["folder picker: no session bus, so the chooser keeps its settings for this run only"], settings);
        Assert.DoesNotContain("dconf", app.Printed + app.Errors, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Polls every 20 ms. The deadline is looked at only after the condition came out false, so one
    /// that already holds passes at once; after 10 s the test fails, naming what was awaited.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"not seen within 10 s: {what}");
            Thread.Sleep(20);
        }
    }
}
