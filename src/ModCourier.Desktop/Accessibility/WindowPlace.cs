using ModCourier.Desktop.Window;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Accessibility;

/// <summary>Where the window's drawing area is on the screen, in pixels; the phone frame sits in it through the letterbox.</summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>A rectangle of the phone frame in screen pixels, rounded out to whole pixels.</summary>
    public (int X, int Y, int Width, int Height) ToScreen(UiRect r)
    {
        var w = Letterbox.Fit(Width, Height).ToWindow(r);
        var left = (int)MathF.Floor(w.X);
        var top = (int)MathF.Floor(w.Y);
        return (X + left, Y + top, (int)MathF.Ceiling(w.X + w.Width) - left, (int)MathF.Ceiling(w.Y + w.Height) - top);
    }
}
