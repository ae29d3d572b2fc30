namespace ModCourier.Desktop.Window;

/// <summary>
/// The window's size in pixels and, where the desktop lets an app know and set it, the position
/// of its top left corner on the desktop.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    /// <summary>
    /// This placement made to fit a screen of the given area: no smaller than the window's least
    /// size, no larger than the screen, and, when it has a position, wholly on the screen.
    /// </summary>
    public WindowPlacement Fit(int screenX, int screenY, int screenWidth, int screenHeight, int minWidth, int minHeight)
    {
        var width = Math.Clamp(Width, minWidth, Math.Max(minWidth, screenWidth));
        var height = Math.Clamp(Height, minHeight, Math.Max(minHeight, screenHeight));
        int? x = X is int left ? Math.Clamp(left, screenX, Math.Max(screenX, screenX + screenWidth - width)) : null;
        int? y = Y is int top ? Math.Clamp(top, screenY, Math.Max(screenY, screenY + screenHeight - height)) : null;
        return new WindowPlacement(width, height, x, y);
    }
}
