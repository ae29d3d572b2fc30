using System.Globalization;
using System.Text.RegularExpressions;
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// A person at the app's window: taps scene objects where they are drawn, presses the back key,
/// looks at the screen, and answers what comes up on the way (the rate window, full-screen ads,
/// the desktop's folder chooser). Every step waits, bounded, on the player log or on the screen.
/// </summary>
internal sealed partial class WindowUser
{
    private const string ChooserTitle = "^Choose a folder$";
    private static readonly string[] AdShown = ["interstitial shown:", "fallback shown:"];
    private static readonly string[] AdClosed = ["interstitial closed:", "fallback closed:"];

    /// <summary>A phone's toast box: #21272B at alpha 0xE6.</summary>
    private static readonly UiColor ToastFill = new(0x21, 0x27, 0x2B, 0xE6);
    private static readonly UiColor Enabled = ButtonLook.Of(UiButtonStyle.Primary, pressed: false, interactable: true).Fill;
    private readonly DisplayServer display;
    private int adsClosed;

    public WindowUser(DisplayServer display, DesktopApp app)
    {
        this.display = display;
        App = app;
        Window = FindWindow(app.Id, "^ModCourier$") ?? throw new TimeoutException($"no ModCourier window; stderr: {app.Errors}");
    }

    /// <summary>Where the frame sits in the window, which keeps its first size in these walks.</summary>
    public static Letterbox Box { get; } = Letterbox.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);

    public DesktopApp App { get; }

    /// <summary>The app window's X id.</summary>
    public string Window { get; }

    /// <summary>Lines of the player log so far that contain any of the texts.</summary>
    public int Count(params string[] texts) => App.Log().Count(line => texts.Any(t => line.Contains(t, StringComparison.Ordinal)));

    /// <summary>Does <paramref name="step"/>, then waits (20 s at most) for one more log line containing any of the texts than there was before.</summary>
    public void AndWait(Action step, params string[] texts)
    {
        var before = Count(texts);
        step();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Count(texts) <= before)
        {
            if (App.HasExited || DateTime.UtcNow > until)
            {
                throw new TimeoutException($"no new '{string.Join("' or '", texts)}' in the player log; log:\n{string.Join('\n', App.Log())}\nstderr:\n{App.Errors}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Taps the centre of a scene object, the pointer resting on it for <paramref name="rest"/> seconds first.</summary>
    public void Tap(int scene, string name, double rest = 0.1)
    {
        var r = SceneRects.Of(scene, name);
        TapFrame(r.X + (r.Width / 2), r.Y + (r.Height / 2), rest);
    }

    /// <summary>
    /// Taps a point of the phone frame as a person does: the pointer moves there, rests a moment
    /// (<paramref name="rest"/> seconds, a tenth by default), then clicks; the move and the click
    /// reach the app as separate events.
    /// </summary>
    public void TapFrame(float x, float y, double rest = 0.1)
    {
        var (wx, wy) = Box.ToWindow(x, y);
        display.XDoTool("mousemove", "--window", Window, Number(wx), Number(wy));
        Thread.Sleep(TimeSpan.FromSeconds(rest));
        display.XDoTool("click", "1");
    }

    /// <summary>Moves the pointer to a point of the phone frame and leaves it there, as a hand does before it clicks.</summary>
    public void PointAt(float x, float y)
    {
        var (wx, wy) = Box.ToWindow(x, y);
        display.XDoTool("mousemove", "--window", Window, Number(wx), Number(wy));
    }

    /// <summary>Clicks where the pointer rests.</summary>
    public void Click() => display.XDoTool("click", "1");

    /// <summary>Presses the back key (Escape) in the app window and waits until the app has taken it.</summary>
    public void Back() => AndWait(() => display.XDoTool("windowfocus", Window, "key", "Escape"), "back key");

    /// <summary>Sends an xdotool pointer or key command to the app window, the pointer resting on the frame's top left corner.</summary>
    public void Send(params string[] command)
    {
        var (wx, wy) = Box.ToWindow(4, 4);
        display.XDoTool(["mousemove", "--window", Window, Number(wx), Number(wy)]);
        display.XDoTool(["windowfocus", Window, .. command]);
    }

    /// <summary>The size of a window, in pixels, as the display has it.</summary>
    public static (int Width, int Height) Size(DisplayServer display, string window)
    {
        var m = GeometryLine().Match(display.XDoTool("getwindowgeometry", window));
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Where the app window's top left corner is on the screen, in pixels.</summary>
    public (int X, int Y) Position()
    {
        var m = PositionLine().Match(display.XDoTool("getwindowgeometry", Window));
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The size of the app window, in pixels.</summary>
    public (int Width, int Height) Size() => Size(display, Window);

    /// <summary>What the app window shows now.</summary>
    public Picture Look() => X11.Capture(display.Display, ulong.Parse(Window, CultureInfo.InvariantCulture));

    /// <summary>Looks at the window until <paramref name="seen"/> holds for what it shows.</summary>
    public void WaitToSee(Func<Picture, bool> seen, string what, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            using (var picture = Look())
            {
                if (seen(picture))
                {
                    return;
                }
            }

            if (App.HasExited || DateTime.UtcNow > until)
            {
                throw new TimeoutException($"not seen within {seconds} s: {what}; log:\n{string.Join('\n', App.Log())}\nstderr:\n{App.Errors}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Whether a button of the primary style is drawn enabled (it is grey while held back or hidden),
    /// in its plain look or in its hover look when the pointer rests on it after a tap.
    /// </summary>
    public static bool ShowsEnabled(Picture picture, int scene, string name)
    {
        var r = Box.ToWindow(SceneRects.Of(scene, name));
        var seen = picture.At(r.X + 4, r.Y + (r.Height / 2));
        return seen == Enabled || seen == PhoneLook.AccentHover;
    }

    /// <summary>
    /// Whether the bottom padding of a toast box covers the frame's bottom centre, just above the
    /// banner strip: there each pixel is the box colour blended over what was drawn before.
    /// </summary>
    public static bool ShowsToast(Picture before, Picture now)
    {
        var alpha = ToastFill.A / 255.0;
        foreach (var x in new[] { 168f, 180f, 192f })
        {
            var (wx, wy) = Box.ToWindow(x, 559);
            var under = before.At(wx, wy);
            var seen = now.At(wx, wy);
            int Blend(byte fill, byte back) => (int)Math.Round((fill * alpha) + (back * (1 - alpha)));
            if (Math.Abs(seen.R - Blend(ToastFill.R, under.R)) > 3 || Math.Abs(seen.G - Blend(ToastFill.G, under.G)) > 3
                || Math.Abs(seen.B - Blend(ToastFill.B, under.B)) > 3)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fails when the app's error output, or its player log (where GTK's messages go), shows X or GTK faults.</summary>
    public static void AssertNoXErrors(DesktopApp app)
    {
        var log = string.Join('\n', app.Log());
        foreach (var sign in new[] { "X Error", "[xcb]", "XIO", "Xlib: sequence", "-CRITICAL" })
        {
            Assert.DoesNotContain(sign, app.Errors, StringComparison.Ordinal);
            Assert.DoesNotContain(sign, log, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Leaves a scene by its forward button ("Start" on 1, "Home" on 8, else "Next") and waits for
    /// the next scene. A full-screen ad that the press brings up is closed, by its close control and
    /// by the back key in turn; returns whether there was one.
    /// </summary>
    public bool Forward(int from)
    {
        var button = from switch { 1 => "StartButton", 8 => "HomeButton", _ => "NextButton" };
        var ads = Count(AdShown);
        var scene = $"scene {(from == 8 ? 1 : from + 1)} loaded";
        var loads = Count(scene);
        AndWait(() => Tap(from, button), [scene, .. AdShown]);
        if (Count(AdShown) == ads)
        {
            return false;
        }

        // The app is paused under the ad: the next scene loads only once the ad has closed.
        if (adsClosed++ % 2 == 0)
        {
            CloseAdByItsControl();
        }
        else
        {
            CloseAdByBackKey();
        }

        App.WaitForLog(scene, count: loads + 1);
        return true;
    }

    /// <summary>Taps the close control of the full-screen ad and waits until it is closed.</summary>
    public void CloseAdByItsControl()
    {
        var r = FullScreenAdOverlay.CloseRect;
        AndWait(() => TapFrame(r.X + (r.Width / 2), r.Y + (r.Height / 2)), AdClosed);
    }

    /// <summary>Closes the full-screen ad with the back key and waits until it is closed.</summary>
    public void CloseAdByBackKey() => AndWait(Back, AdClosed);

    /// <summary>Waits for the rate window of scene 2 to come up, then answers "Not now" and waits until it is gone.</summary>
    public void AnswerRateWindowNotNow()
    {
        WaitToSee(p => ShowsEnabled(p, 2, "RateYesButton"), "the rate window");
        Tap(2, "RateNoButton");
        WaitToSee(p => !ShowsEnabled(p, 2, "RateYesButton"), "the rate window closed");
    }

    /// <summary>From the home scene, walks to the install screen and waits until its held button can be tapped.</summary>
    public void WalkToInstall()
    {
        App.WaitForLog("scene 1 loaded");
        Forward(1);
        AnswerRateWindowNotNow();
        for (var scene = 2; scene < 5; scene++)
        {
            Forward(scene);
        }

        WaitToSee(p => ShowsEnabled(p, 5, "InstallButton"), "Install enabled");
    }

    /// <summary>Waits for the desktop's folder chooser of the app to be on screen; its X id.</summary>
    public string WaitForChooser() =>
        FindWindow(App.Id, ChooserTitle) ?? throw new TimeoutException($"no folder chooser on screen; stderr: {App.Errors}");

    /// <summary>In the open folder chooser, types the folder's path into its location field and takes it with Return.</summary>
    public void ChooseInChooser(string folder)
    {
        var chooser = WaitForChooser();
        display.XDoTool("windowfocus", "--sync", chooser, "key", "ctrl+l");
        display.XDoTool("type", "--delay", "5", Path.TrimEndingDirectorySeparator(folder) + "/");
        display.XDoTool("key", "Return");
    }

    /// <summary>Cancels the open folder chooser with Escape.</summary>
    public void CancelChooser() => display.XDoTool("windowfocus", "--sync", WaitForChooser(), "key", "Escape");

    /// <summary>Whether the folder chooser is on screen.</summary>
    public bool ShowsChooser => Search(App.Id, ChooserTitle) is not null;

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex PositionLine();

    private static string Number(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private string? FindWindow(int pid, string titlePattern, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !App.HasExited)
        {
            if (Search(pid, titlePattern) is { } found)
            {
                return found;
            }

            Thread.Sleep(50);
        }

        return null;
    }

    private string? Search(int pid, string titlePattern)
    {
        var found = display.XDoTool("search", "--all", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", titlePattern).Trim();
        return found.Length > 0 && found.All(char.IsAsciiDigit) ? found : null;
    }
}
