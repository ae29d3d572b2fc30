/*
 * Checks desktop behaviour end to end by sending input through xdotool and reading the outcome
 * from the player log, window pictures, the window size or the process exit code. Each test starts
 * its own app on the shared display, and most wait for scene 1 before acting. The size test
 * instead runs four apps in turn on one config folder, so what one run leaves there is what the
 * next one starts from.
 */
using Microsoft.Extensions.Logging.Abstractions;
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The habits of a desktop window: the back keys a desktop user reaches for, a window that keeps its size.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopHabitsWindowTests(DisplayServer display)
{
    [SkippableTheory]
    [InlineData("click 8", "mouse back button")]
    [InlineData("key alt+Left", "Alt+Left")]
    [InlineData("key BackSpace", "Backspace")]
    [InlineData("key Escape", "Escape")]
    public void The_mouse_back_button_Alt_Left_Backspace_and_Escape_each_go_back_one_scene(string xdotool, string logged)
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.Forward(1);

        // The split turns "key alt+Left" into the two arguments xdotool expects, "key" and
        // "alt+Left".
        user.AndWait(() => user.Send(xdotool.Split(' ')), $"back key ({logged})");
        // Scene 1 was logged once at the start, so its second load is the one the back key caused.
        app.WaitForLog("scene 1 loaded", count: 2);
        // Exactly one back line rules out one press being handled twice, which from scene 2 would
        // also have quit the app.
        Assert.Equal(1, user.Count("back key"));
        Assert.False(app.HasExited);
    }

    [SkippableFact]
    public void A_held_back_key_goes_back_once_per_auto_repeat()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.Forward(1);

        // One key press, held: the first goes back to the home scene, a repeat quits there.
        user.Send("keydown", "BackSpace");
        // The key stays down on the display until it is released, so the release must happen even
        // when the wait fails; otherwise it would go on repeating into later tests.
        try
        {
            app.WaitForLog("quit", seconds: 10);
        }
        finally
        {
            display.XDoTool("keyup", "BackSpace");
        }

        // Two is the least that can work: one back from scene 2 to scene 1, and one more there to
        // quit.
        Assert.True(user.Count("back key (Backspace)") >= 2, "the held key went back only once");
        Assert.Equal(0, app.WaitForExit());
    }

    [SkippableFact]
    public void Tab_rings_Start_on_the_home_scene_and_Enter_presses_it_as_a_tap()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var start = WindowUser.Box.ToWindow(SceneRects.Of(1, "StartButton"));
        // A strip 10 pixels wide just outside the button's left edge, where the ring is drawn. It
        // is checked before Tab as well, so that finding the colour later can only be the key's
        // doing.
        var leftOfStart = new UiRect(start.X - 10, start.Y, 10, start.Height);
        using (var before = user.Look())
        {
            Assert.False(before.HasPixelNear(leftOfStart, PhoneLook.FocusRing, 8), "a ring before any key");
        }

        user.Send("key", "Tab");
        user.WaitToSee(p => p.HasPixelNear(leftOfStart, PhoneLook.FocusRing, 8), "the focus ring around Start");
        user.AndWait(() => user.Send("key", "Return"), "scene 2 loaded");
        Assert.Contains("tap: StartButton \"Start\"", app.Messages());
    }

    [SkippableFact]
    public void A_button_under_the_pointer_shows_its_hover_look_and_loses_it_when_the_pointer_leaves()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var start = WindowUser.Box.ToWindow(SceneRects.Of(1, "StartButton"));
        // A point 4 pixels inside the left edge at half height: on the button's fill, and used
        // both as the pointer's target and as the pixel to read.
        var (x, y) = ((int)(start.X + 4), (int)(start.Y + (start.Height / 2)));
        var normal = ButtonLook.Of(UiButtonStyle.Primary, pressed: false, interactable: true).Fill;

        user.Send("mousemove", "--window", user.Window, $"{x}", $"{y}");
        user.WaitToSee(p => p.At(x, y) == PhoneLook.AccentHover, "Start in its hover look");
        // Leaving is a move to the window's top left corner, away from the button, after which the
        // same pixel must return to the plain fill.
        user.Send("mousemove", "--window", user.Window, "4", "4");
        user.WaitToSee(p => p.At(x, y) == normal, "Start in its plain look");
    }

    [SkippableFact]
    public void The_chooser_opens_on_the_folder_picked_last_and_what_GTK_says_goes_to_the_player_log()
    {
        Skip.If(display.Missing is not null, display.Missing);

        // A module GTK cannot load makes it say so at its start, as GTK on a desktop often does.
        var environment = new Dictionary<string, string> { ["GTK_MODULES"] = "modcourier-no-such-module" };
        using var app = new DesktopApp(display.Display, environment, "--api-level", "34");
        var user = new WindowUser(display, app);
        user.WalkToInstall();
        var mods = Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Games", "Mods")).FullName;
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + app.SharedStorage);
        user.AndWait(() => user.ChooseInChooser(mods), "toast: Successfully loaded");
        user.WaitToSee(p => !user.ShowsChooser, "the chooser gone");

        // This text ends in the Games/Mods path, so a chooser that opened on the storage root
        // again would not satisfy the wait.
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + mods);
        user.AndWait(user.CancelChooser, "folder picker: cancelled");
        Assert.Contains(app.Messages(), m => m.StartsWith("gtk: Gtk-Message: ", StringComparison.Ordinal) && m.Contains("modcourier-no-such-module", StringComparison.Ordinal));
        // The same messages must not also reach standard error: they are moved to the log, not
        // copied.
        Assert.DoesNotContain("Gtk-", app.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_window_opens_at_the_size_it_was_left_at_even_by_a_killed_app_and_a_size_for_one_run_is_not_kept()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var config = new TempFolder();
        // DesktopApp applies this after its own settings, so it replaces the per-run config folder
        // and lets all four runs share one.
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config.Path };
        var kept = new WindowPlacementFile(Path.Combine(config.Path, "ModCourier", "window.json"), NullLogger.Instance);
        using (var first = new DesktopApp(display.Display, environment))
        {
            var user = new WindowUser(display, first);
            Assert.Equal((DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), user.Size());
            display.XDoTool("windowsize", user.Window, "600", "700");
            // Leaving the using block kills the app, so the size has to be in the file before
            // that; waiting here proves that it is saved while running and not at exit.
            Until(() => kept.Read() is { Width: 600, Height: 700 }, "the new size kept");
        }

        using (var second = new DesktopApp(display.Display, environment))
        {
            Until(() => new WindowUser(display, second).Size() == (600, 700), "the kept size");
        }

        using (var third = new DesktopApp(display.Display, environment, "--window", "400x500"))
        {
            var user = new WindowUser(display, third);
            third.WaitForLog("scene 1 loaded");
            Assert.Equal((400, 500), user.Size());
            // Something that should not happen leaves no line to wait for, so the test allows
            // three settling times for a wrong save to show up, then checks that 600x700 is still
            // kept.
            Thread.Sleep(PlacementKeeper.Settle * 3);
            Assert.Equal((600, 700), (kept.Read()!.Width, kept.Read()!.Height));
        }

        // All four numbers lie beyond the 1024x1024 screen that DisplayServer starts by default,
        // so the window must come out at exactly the screen's size.
        kept.Write(new WindowPlacement(5000, 4000, 3000, 3000));
        using var fourth = new DesktopApp(display.Display, environment);
        Until(() => new WindowUser(display, fourth).Size() == (1024, 1024), "a size too large for the screen cut to it");
    }

    /// <summary>
    /// Polls every 50 ms for states the log does not report, such as a file's content or a window's
    /// size. The condition is tried before the deadline is checked, so one that already holds
    /// passes at once.
    /// </summary>
    private static void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"not seen within 10 s: {what}");
            Thread.Sleep(50);
        }
    }
}
