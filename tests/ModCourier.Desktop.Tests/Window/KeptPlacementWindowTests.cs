/*
 * Plants a bad window.json in a temporary config folder, then starts the app twice and checks that
 * its window is usable both times. Planted supplies the cases, and the switch in the test turns
 * each one into a file, folder, FIFO or link. Each start must give a window wholly on the screen
 * that answers a click on StartButton. The expected warning is looked for on the first start only.
 */
using ModCourier.Desktop.Window;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A kept window placement that a hostile hand wrote: the app still opens a sane window, and so does every start after it.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPlacementWindowTests(DisplayServer display)
{
    /// <summary>
    /// Used as the limit for both width and height, so the checks take the screen to be 1024 x
    /// 1024.
    /// </summary>
    private const int Screen = 1024;

    /// <summary>
    /// What is planted where window.json belongs ("/": a folder, "|": a FIFO, "-&gt; path": a link,
    /// "N MiB": a placement padded to that size), and how a line the log must then have begins ({0}: the file).
    /// </summary>
    public static TheoryData<string, string, string?> Planted => new()
    {
        { "the largest size a number holds", """{"width": 2147483647, "height": 2147483647}""", null },
        { "a size past what X can draw", """{"width": 32768, "height": 32768}""", null },
        { "a size far past the screen", """{"width": 100000, "height": 100000, "x": 0, "y": 0}""", null },
        { "a corner far right and below", """{"width": 450, "height": 800, "x": 2147483647, "y": 2147483647}""", null },
        { "a corner far left and above", """{"width": 450, "height": 800, "x": -2147483648, "y": -2147483648}""", null },
        { "a large window past the corner", """{"width": 5000, "height": 900, "x": 900, "y": 900}""", null },
        { "a folder", "/", "warning: window placement {0} is a folder, not a file; the window opens at its default size" },
        { "a FIFO no one writes to", "|", "warning: window placement {0} could not be read (" },
        { "a link to an endless device", "-> /dev/urandom", "warning: window placement {0} could not be read (" },
        { "a link to a placement outside the folder", "-> outside", "warning: window placement {0} could not be read (" },
        { "a placement padded past what is read", "2 MiB", "warning: window placement {0} could not be read (" },
    };

    [SkippableTheory]
    [MemberData(nameof(Planted))]
    public void A_hostile_kept_placement_gives_a_window_on_the_screen_that_answers_and_the_next_start_does_too(string why, string planted, string? logged)
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var config = new TempFolder();
        var file = Path.Combine(config.Path, "ModCourier", "window.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Lies beside the app's own folder, not in it, and holds a valid placement, so only its
        // location can make the app refuse the link.
        var outside = Path.Combine(config.Path, "outside.json");
        File.WriteAllText(outside, """{"width": 300, "height": 500, "x": 5, "y": 5}""");
        switch (planted)
        {
            case "/":
                Directory.CreateDirectory(file);
                break;
            case "|":
                Plant.Fifo(file);
                break;
            // Must come before the general link case, which would also match and make a link to
            // the relative path "outside".
            case "-> outside":
                File.CreateSymbolicLink(file, outside);
                break;
            // Takes what follows the arrow as the link's target: "-> /dev/urandom" gives
            // "/dev/urandom".
            case ['-', '>', ' ', .. var target]:
                File.CreateSymbolicLink(file, target);
                break;
            // "2 MiB" gives mib = "2", and 2 << 20 pads the text to 2,097,152 characters. The
            // padding is spaces, so the JSON stays valid and only its length is at fault.
            case [.. var mib, ' ', 'M', 'i', 'B']:
                File.WriteAllText(file, """{"width": 300, "height": 500}""".PadRight(int.Parse(mib, System.Globalization.CultureInfo.InvariantCulture) << 20));
                break;
            default:
                File.WriteAllText(file, planted);
                break;
        }

        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config.Path };
        // The second start runs on whatever the first one left in the config folder. The app is
        // disposed at the end of each pass, so the two never overlap.
        for (var start = 1; start <= 2; start++)
        {
            using var app = new DesktopApp(display.Display, environment);
            app.WaitForLog("scene 1 loaded");
            var user = new WindowUser(display, app);
            var (width, height) = user.Size();
            var (x, y) = user.Position();
            Assert.True(width is >= 180 and <= Screen && height is >= 320 and <= Screen, $"{why}, start {start}: a {width} x {height} window");
            // The far edges are checked as well as the corner: a window 450 wide may start at x =
            // 574 at most, since 574 + 450 = 1024.
            Assert.True(x >= 0 && y >= 0 && x + width <= Screen && y + height <= Screen, $"{why}, start {start}: the window at {x},{y} ({width} x {height}) is not wholly on the screen");

            // The window's size varies from case to case, so the button's centre is mapped through
            // a letterbox fitted to the size just measured.
            var box = Letterbox.Fit(width, height);
            var startButton = SceneRects.Of(1, "StartButton");
            var (tx, ty) = box.ToWindow(startButton.X + (startButton.Width / 2), startButton.Y + (startButton.Height / 2));
            display.XDoTool("mousemove", "--window", user.Window, $"{(int)tx}", $"{(int)ty}");
            user.AndWait(() => display.XDoTool("click", "1"), "scene 2 loaded");
            WindowUser.AssertNoXErrors(app);
            if (logged is not null && start == 1)
            {
                var begins = string.Format(System.Globalization.CultureInfo.InvariantCulture, logged, file);
                // Compares only the beginning, since some expected lines stop at an opening
                // bracket, before the reason for the failure.
                Assert.Contains(app.Messages(), m => m.StartsWith(begins, StringComparison.Ordinal));
            }
        }

        // The link's target must be unchanged after both runs, which shows that nothing was saved
        // through the link.
        Assert.Equal("""{"width": 300, "height": 500, "x": 5, "y": 5}""", File.ReadAllText(outside));
    }
}
