using ModCourier.Desktop.Window;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The window on a screen the desktop set to scale 2 (Xft.dpi 192), on a display of the test's own, and the class the desktop knows it by.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScaledScreenWindowTests
{
    /// <summary>How the window is started (a kept size, --window) and the size it must open at on a 2000 x 2000 screen at scale 2.</summary>
    public static TheoryData<string, int, int> Starts => new()
    {
        { "first start", 900, 1600 },
        { "kept 700x1000", 700, 1000 },
        { "--window 450x800", 450, 800 },
    };

    [SkippableTheory]
    [MemberData(nameof(Starts))]
    public void A_first_window_is_scaled_with_the_screen_and_a_size_in_pixels_stays_so(string start, int width, int height)
    {
        using var display = DisplayServer.OfItsOwn("2000x2000");
        Skip.If(display.Missing is not null, display.Missing);
        Skip.If(DisplayServer.Tool("xprop") is null, "xprop is not installed (apt-get install x11-utils)");
        display.XProp("-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.antialias:\t1\nXft.dpi:\t192\n");
        using var config = new TempFolder();
        if (start.StartsWith("kept", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(config.File("ModCourier"));
            File.WriteAllText(Path.Combine(config.File("ModCourier"), "window.json"), $$"""{"width": {{width}}, "height": {{height}}}""");
        }

        string[] extra = start.StartsWith("--window", StringComparison.Ordinal) ? ["--window", $"{width}x{height}"] : [];
        using var app = new DesktopApp(display.Display, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config.Path }, extra);
        app.WaitForLog("scene 1 loaded");
        var user = new WindowUser(display, app);

        Assert.Equal((width, height), user.Size());
        var entry = File.ReadLines(Path.Combine(DesktopApp.Output, "modcourier.desktop")).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.Equal($"WM_CLASS(STRING) = \"{entry}\", \"{entry}\"", display.XProp("-id", user.Window, "WM_CLASS").Trim());

        // The phone's frame fills the window at its size: Start is where the letterbox of that size puts it.
        var box = Letterbox.Fit(width, height);
        var button = SceneRects.Of(1, "StartButton");
        var (x, y) = box.ToWindow(button.X + (button.Width / 2), button.Y + (button.Height / 2));
        display.XDoTool("mousemove", "--window", user.Window, $"{(int)x}", $"{(int)y}");
        Thread.Sleep(100);
        user.AndWait(() => display.XDoTool("click", "1"), "scene 2 loaded");
        WindowUser.AssertNoXErrors(app);
    }
}
