/*
 * Proves that a Chinese folder name is drawn with real glyphs by comparing the window with a
 * reference rendering. The test finds a system font, makes the folder, opens the in-window picker,
 * and computes where its row must be. InkMask then renders the name from that font and compares it
 * with the dark pixels of the row.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Text the bundled font lacks, drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphWindowTests(DisplayServer display)
{
    private const string Name = "中文模组";

    // The picker's folder rows, as it lays them out, and the size of their text.
    private const float RowTop = 104;
    private const float RowHeight = 48;
    private const float RowTextSize = 15;

    [SkippableFact]
    public void A_CJK_folder_name_in_the_in_window_picker_is_drawn_with_its_own_glyphs_from_a_system_font()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var font = new SystemFonts().FileFor('中');
        // A machine without such a font fails the test instead of skipping it, and the message
        // says what to install.
        Assert.True(font is not null && FontFile.TryLoad(font) is { } f && f.Has('中'), $"no system font has CJK characters ({font}); .ci/run installs fonts-droid-fallback");

        // GTK cannot start without a Wayland display, so the picker is drawn in the window.
        var environment = new Dictionary<string, string> { ["GDK_BACKEND"] = "wayland", ["WAYLAND_DISPLAY"] = "no-such-display" };
        using var app = new DesktopApp(display.Display, environment, "--api-level", "34");
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        Directory.CreateDirectory(Path.Combine(app.SharedStorage, Name));
        user.WalkToInstall();
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: opened in the window");

        // The first row spans y 104 to 148 in phone units and the third starts at 104 + 2 * 48 =
        // 200; the box then converts this to window pixels.
        var row = WindowUser.Box.ToWindow(new UiRect(12, RowTop + (RowIndex(app.SharedStorage) * RowHeight), PhoneLook.Width - 24, RowHeight - 4));
        var expected = InkMask.Render(font!, Name, TextPainter.PixelSize(RowTextSize, WindowUser.Box.Scale));
        // Holds the result of the latest comparison, so that a timeout can report how close the
        // picture came.
        var why = string.Empty;
        try
        {
            user.WaitToSee(p => InkMask.Dark(p, row).Matches(expected, out why), "the folder name in its own glyphs", 5);
        }
        catch (TimeoutException e)
        {
            Assert.Fail($"{why}\n{e.Message}");
        }

        // Guards the reference itself: a nearly blank rendering would make a match meaningless.
        Assert.True(expected.Count > 60, why);
    }

    /// <summary>
    /// Has to follow the picker's own order, with dot folders left out and case ignored, or the
    /// wrong row is compared.
    /// </summary>
    private static int RowIndex(string shared) =>
        Directory.EnumerateDirectories(shared).Select(Path.GetFileName).OfType<string>()
            .Where(n => !n.StartsWith('.')).Order(StringComparer.OrdinalIgnoreCase).ToList().IndexOf(Name);
}
