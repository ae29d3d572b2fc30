using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The folder picker drawn in the window, used at a person's pace.</summary>
[Collection(WindowCollection.Name)]
public sealed class PickerWindowTests(DisplayServer display)
{
    // The picker's folder rows, as it lays them out.
    private const float RowTop = 104;
    private const float RowHeight = 48;
    private const int Rows = 9;

    // The header with the folder's place, and the rows under it.
    private static readonly UiRect Listing = new(0, 56, PhoneLook.Width, RowTop - 56 + (Rows * RowHeight));

    [SkippableFact]
    public void The_back_key_right_after_a_tap_into_a_folder_shows_the_folder_it_went_back_to_while_the_pointer_rests()
    {
        Skip.If(display.Missing is not null, display.Missing);

        // GTK cannot start without a Wayland display, so the picker is drawn in the window.
        var environment = new Dictionary<string, string> { ["GDK_BACKEND"] = "wayland", ["WAYLAND_DISPLAY"] = "no-such-display" };
        using var app = new DesktopApp(display.Display, environment, "--api-level", "34");
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Games", "Mods", "Packs"));
        user.WalkToInstall();
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: opened in the window");
        Thread.Sleep(500);
        using var root = user.Look();

        // Both folders list one folder under "Up", so only their texts tell them apart.
        TapRow(user, RowIndex(app.SharedStorage, "Games"), "Games");
        user.WaitToSee(p => !Same(p, root), "the Games folder", 5);
        Thread.Sleep(500);
        using var games = user.Look();
        TapRow(user, 1, "Mods");
        user.WaitToSee(p => !Same(p, games) && !Same(p, root), "the Mods folder", 5);

        user.Back();

        user.WaitToSee(p => Same(p, games), "the Games folder again, with the pointer at rest", 5);
    }

    private static void TapRow(WindowUser user, int row, string label)
    {
        user.PointAt(PhoneLook.Width / 2, RowTop + (row * RowHeight) + (RowHeight / 2));
        Thread.Sleep(300);
        user.AndWait(user.Click, $"tap: folder picker \"{label}\"");
    }

    /// <summary>Whether the header and the rows look as they did in <paramref name="before"/>.</summary>
    private static bool Same(Picture now, Picture before)
    {
        var r = WindowUser.Box.ToWindow(Listing);
        var differ = 0;
        for (var y = r.Y; y < r.Y + r.Height; y++)
        {
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                var (a, b) = (before.At(x, y), now.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24)
                {
                    differ++;
                }
            }
        }

        return differ < 20;
    }

    private static int RowIndex(string shared, string name) =>
        Directory.EnumerateDirectories(shared).Select(Path.GetFileName).OfType<string>()
            .Where(n => !n.StartsWith('.')).Order(StringComparer.OrdinalIgnoreCase).ToList().IndexOf(name);
}
