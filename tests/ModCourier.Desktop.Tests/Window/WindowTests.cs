/*
 * Checks the real window's basics: drawing, taps, the back key, resizing and closing. Each test
 * starts its own app process, waits for a scene in the player log, finds the window by process id
 * and title, and then sends input through xdotool or an X message. Results are read from later log
 * lines, from the pictures the app saves and from its exit code. Click positions come from the
 * build settings' rectangles mapped through a Letterbox, which must match the window's current
 * size.
 */
using System.Globalization;
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(DisplayServer display)
{
    /// <summary>
    /// Read from scene 1's own build settings, so the pixel checks follow the scene's data rather
    /// than a copied colour.
    /// </summary>
    private static readonly UiColor Background =
        TestPhone.AppBuildSettings.Scenes[1].Objects.Single(o => o.Name == "Background").Panel!.Color;

    [SkippableFact]
    public void The_splash_then_home_show_and_a_click_on_Start_opens_scene_2()
    {
        using var app = Start();
        app.WaitForLog("scene 0 loaded");
        app.WaitForLog("scene 1 loaded");
        var window = FindWindow(app);
        Assert.Equal((DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), Size(window));
        // The app is another process, so its picture is opened only after the log has named it.
        app.WaitForLog("scene-1.png");
        HomeIsDrawn(app.Screenshot(1), Letterbox.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight));

        Click(window, Letterbox.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), "StartButton", "click", "1");
        app.WaitForLog("scene 2 loaded");
    }

    [SkippableFact]
    public void A_press_and_release_within_one_frame_is_a_tap_and_a_quick_Escape_is_the_back_key_not_a_close()
    {
        using var app = Start();
        app.WaitForLog("scene 1 loaded");
        var window = FindWindow(app);
        var box = Letterbox.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);
        // Press and release go out in a single xdotool call, leaving hardly any time between them,
        // so the app has to notice a button that may already be up when it draws its next frame.
        Click(window, box, "StartButton", "mousedown", "1", "mouseup", "1");
        app.WaitForLog("scene 2 loaded");

        display.XDoTool("windowfocus", window, "keydown", "Escape", "keyup", "Escape");
        app.WaitForLog("back key");
        // The load at start is still in the log, so the return to the home scene is the second
        // such line.
        app.WaitForLog("scene 1 loaded", count: 2);
        Click(window, box, "StartButton", "mousedown", "1", "mouseup", "1");
        app.WaitForLog("scene 2 loaded", count: 2);
        Assert.False(app.HasExited);
    }

    [SkippableFact]
    public void The_back_key_on_the_home_scene_quits_with_exit_code_0()
    {
        using var app = Start();
        app.WaitForLog("scene 1 loaded");
        var window = FindWindow(app);
        display.XDoTool("windowfocus", window, "key", "Escape");
        app.WaitForLog("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    [SkippableFact]
    public void In_a_resized_window_the_frame_is_letterboxed_and_taps_still_find_their_button()
    {
        using var app = Start();
        app.WaitForLog("scene 1 loaded");
        var window = FindWindow(app);
        display.XDoTool("windowsize", window, "800", "600");
        var until = DateTime.UtcNow.AddSeconds(10);
        // The resize takes effect some time after xdotool returns, and the letterbox below holds
        // only for the new size.
        while (Size(window) != (800, 600))
        {
            Assert.True(DateTime.UtcNow < until, "the window did not take its new size");
            Thread.Sleep(20);
        }

        var box = Letterbox.Fit(800, 600);
        Click(window, box, "StartButton", "click", "1");
        app.WaitForLog("scene-2.png");
        using var picture = new Picture(app.Screenshot(2));
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        // Half of OffsetX is the middle of the left bar, which must not have the scene's colour;
        // 10 pixels past OffsetX is inside the frame, which must.
        Assert.NotEqual(Background, picture.At(box.OffsetX / 2, 300));
        Assert.Equal(Background, picture.At(box.OffsetX + 10, 300));
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_app_with_exit_code_0()
    {
        using var app = Start();
        app.WaitForLog("scene 0 loaded");
        var window = FindWindow(app);
        X11.RequestClose(display.Display, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, app.WaitForExit());
        // The order matters: the close is logged first, and quit is the last message of all.
        Assert.Equal(["window closed", "quit"], app.Messages().TakeLast(2));
    }

    /// <summary>
    /// Samples the saved picture at places taken from scene 1: a corner of the background, the fill
    /// near the left end of Start, and the caption and title inside their rectangles.
    /// </summary>
    private static void HomeIsDrawn(string file, Letterbox box)
    {
        using var picture = new Picture(file);
        Assert.Equal(Background, picture.At(box.ToWindow(10, 10).X, box.ToWindow(10, 10).Y));
        var start = box.ToWindow(Rect(1, "StartButton"));
        var look = ButtonLook.Of(UiButtonStyle.Primary, pressed: false, interactable: true);
        Assert.Equal(look.Fill, picture.At(start.X + 4, start.Y + (start.Height / 2)));
        Assert.True(picture.HasPixelNear(start, look.Text, 24), "the caption of Start is drawn");
        Assert.True(picture.HasLightPixel(box.ToWindow(Rect(1, "Title"))), "the title is drawn");
    }

    private static UiRect Rect(int scene, string name) =>
        TestPhone.AppBuildSettings.Scenes[scene].Objects.Single(o => o.Name == name).Rect;

    /// <summary>
    /// Skips the test when the display is missing, before any xdotool call. Skip.If works by
    /// throwing, so callers need SkippableFact rather than Fact.
    /// </summary>
    private DesktopApp Start()
    {
        Skip.If(display.Missing is not null, display.Missing);

        // The pointer rests off the window, where no button shows its hover look in the pictures.
        display.XDoTool("mousemove", "1020", "1020");
        return new DesktopApp(display.Display);
    }

    /// <summary>
    /// Polls for up to 20 seconds, as the window appears some time after the process starts, and
    /// gives up early if the app has exited.
    /// </summary>
    private string FindWindow(DesktopApp app)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var found = display.XDoTool("search", "--all", "--pid", app.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ModCourier$").Trim();
            // Accepts exactly one id. Two matches come back as two lines, and the line break
            // between them is not a digit, so the search is repeated.
            if (found.Length > 0 && found.All(char.IsAsciiDigit))
            {
                return found;
            }

            Assert.True(DateTime.UtcNow < until && !app.HasExited, $"no ModCourier window; stderr: {app.Errors}");
            Thread.Sleep(50);
        }
    }

    private (int Width, int Height) Size(string window) => WindowUser.Size(display, window);

    /// <summary>Moves the pointer over the centre of a scene object, rests a moment as a person does, then runs the xdotool pointer commands.</summary>
    private void Click(string window, Letterbox box, string name, params string[] commands)
    {
        // Any name other than StartButton is looked up in scene 2.
        var scene = name == "StartButton" ? 1 : 2;
        var r = box.ToWindow(Rect(scene, name));
        // The cast drops the fraction, as xdotool is given whole pixels: a centre at 180.5 becomes
        // 180.
        var x = (int)(r.X + (r.Width / 2));
        var y = (int)(r.Y + (r.Height / 2));
        display.XDoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        display.XDoTool(commands);
    }
}
