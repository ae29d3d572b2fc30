/*
 * Walks the app to its install scene, taps Install and checks that the left and right edges of the
 * toast on screen lie within 2 pixels of a box worked out in this process. The expected box comes
 * from a TestPhone that measures text with the font files in the app's output folder at the
 * window's scale. The seen box comes from comparing a capture taken before the tap with later
 * ones.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A toast in the real window is sized by the window's own fonts.</summary>
[Collection(WindowCollection.Name)]
public sealed class ToastWindowTests(DisplayServer display)
{
    private const string Toast = "Load to:/storage/emulated/0/Download/lantern-pack.modzip";

    [SkippableFact]
    public void The_toast_box_hugs_its_lines_as_the_windows_font_measures_them()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var expected = WindowUser.Box.ToWindow(ToastBoxMeasuredBy(WindowUser.Box.Scale));
        using var app = new DesktopApp(display.Display, "--api-level", "28");
        var user = new WindowUser(display, app);
        user.WalkToInstall();
        // Taken before the tap, because Edge finds the box only as a difference from this picture.
        using var before = user.Look();
        user.AndWait(() => user.Tap(5, "InstallButton"), "toast: " + Toast);

        var seen = (Left: -1, Right: -1);
        var y = expected.Y + (expected.Height / 2);
        user.WaitToSee(
            now =>
            {
                seen = (Edge(before, now, y, 0, 1), Edge(before, now, y, now.Width - 1, -1));
                // The right edge is the last column inside the box: X 40 and width 100 cover
                // columns 40 to 139, hence the - 1.
                return Math.Abs(seen.Left - expected.X) <= 2 && Math.Abs(seen.Right - (expected.X + expected.Width - 1)) <= 2;
            },
            $"the toast box from {expected.X:0} to {expected.X + expected.Width:0} at row {y:0}",
            1.8);
    }

    /// <summary>Where the toast's box goes when the player measures with the window's fonts at <paramref name="scale"/>.</summary>
    private static UiRect ToastBoxMeasuredBy(float scale)
    {
        var fonts = Path.Combine(DesktopApp.Output, "Fonts");
        using var painter = new TextPainter(Path.Combine(fonts, "Roboto-Regular.ttf"), Path.Combine(fonts, "Roboto-Medium.ttf"), new GlyphSet(), new SystemFonts());
        using var phone = new TestPhone();
        phone.Boot();
        phone.Player.Text.Use(new FontMeasure(painter) { Scale = scale });
        phone.Player.Device.Toasts.Enqueue(Toast, 0);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // The toast's box is the shape with the toast fill and no text; Single throws if there is
        // none or more than one.
        return phone.OverlayShapes().Single(s => s.Text.Length == 0 && s.Fill == PhoneLook.ToastFill).Rect;
    }

    /// <summary>The first column, walking from <paramref name="from"/> by <paramref name="step"/>, where the picture changed at row <paramref name="y"/>.</summary>
    private static int Edge(Picture before, Picture now, float y, int from, int step)
    {
        for (var x = from; x >= 0 && x < now.Width; x += step)
        {
            var (a, b) = (before.At(x, y), now.At(x, y));
            // Sums the differences of the three channels, so a shift of 4 in each (12 in all)
            // still counts as unchanged.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12)
            {
                return x;
            }
        }

        return -1;
    }
}
