using System.Numerics;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Puts the window where it was last left, fitted to the screen it lands on, and keeps watching
/// its size and position so a settled change is kept. The size is read every turn (the window
/// has it at hand); the position, which costs a trip to the display, a few times a second.
/// </summary>
internal sealed class WindowPlacementWatch
{
    private static readonly TimeSpan PositionEvery = TimeSpan.FromMilliseconds(250);
    private readonly PlacementKeeper keeper;
    private TimeSpan positionAt;
    private Vector2 position;
    private bool positionStale;

    /// <summary>Fits the open window to its screen and starts watching it.</summary>
    public WindowPlacementWatch(WindowPlacementFile file, WindowPlacement opening, int minWidth, int minHeight)
    {
        if (opening is { X: int x, Y: int y })
        {
            Raylib.SetWindowPosition(x, y);
        }

        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width > 0 && height > 0)
        {
            var at = Raylib.GetMonitorPosition(monitor);
            var fitted = opening.Fit((int)at.X, (int)at.Y, width, height, minWidth, minHeight);
            if ((fitted.Width, fitted.Height) != (opening.Width, opening.Height))
            {
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
            }

            if (fitted is { X: int fx, Y: int fy } && (fx, fy) != (opening.X, opening.Y))
            {
                Raylib.SetWindowPosition(fx, fy);
            }
        }

        position = Raylib.GetWindowPosition();
        keeper = new PlacementKeeper(file, Current());
    }

    /// <summary>
    /// The placement to open with: the one kept, else the default size, fitted to the whole
    /// screen of the display before the window opens, so that no kept size or position, however
    /// large, reaches the display as it stands (the monitor the window lands on is fitted once it
    /// is open).
    /// </summary>
    public static WindowPlacement Opening(WindowPlacementFile file, int defaultWidth, int defaultHeight, (int Width, int Height) screen, int minWidth, int minHeight) =>
        (file.Read() ?? new WindowPlacement(defaultWidth, defaultHeight)).Fit(0, 0, screen.Width, screen.Height, minWidth, minHeight);

    /// <summary>
    /// When the watch wants to look again, for a loop that sleeps between frames: to read a
    /// position left unread at the last look, or to keep a change once it has settled; null when
    /// nothing waits.
    /// </summary>
    public TimeSpan? NextLook => positionStale ? positionAt + PositionEvery : keeper.SettlesAt;

    /// <summary>Looks at the window now; keeps its placement once a change has settled.</summary>
    public void Sample(TimeSpan now)
    {
        positionStale = now - positionAt < PositionEvery;
        if (!positionStale)
        {
            positionAt = now;
            position = Raylib.GetWindowPosition();
        }

        keeper.Observe(Current(), now);
    }

    private WindowPlacement Current() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
}
