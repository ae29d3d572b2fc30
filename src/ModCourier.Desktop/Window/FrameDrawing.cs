using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Loop;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Whether a frame presents a picture, and presenting it: only when what is drawn changed, the
/// window was resized or uncovered, or the last picture is old (<see cref="RedrawPolicy"/>); never
/// while the window is minimised, nor while a scene load waits (its picture comes in the next
/// frame, at once). The first picture is logged, and the first of each scene saved when asked.
/// </summary>
internal sealed class FrameDrawing(AppPlayer player, Renderer renderer, PointerLook pointer, ScreenshotTaker? screenshots, WindowEvents events) : IDisposable
{
    /// <summary>The player log's line after the window's first picture has been presented.</summary>
    public const string FirstPicture = "first picture";

    private readonly RedrawPolicy redraw = new();
    private bool drawnOnce;

    /// <summary>Whether the first picture has been presented.</summary>
    public bool DrawnOnce => drawnOnce;

    /// <summary>Whether what would be drawn changed since the last picture, on a window that shows one.</summary>
    public bool Stale => !Raylib.IsWindowMinimized() && redraw.Stale(player.Picture.Changed, pointer.Hovered);

    /// <summary>Presents a picture if one is wanted at <paramref name="now"/>; whether it did (the window layer was polled then).</summary>
    public bool DrawIfChanged(TimeSpan now)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // A scene load takes effect in the next frame, which comes at once: its picture replaces this one.
        if (player.LoadPending)
        {
            return false;
        }

        // The hover follows the frame just run: a scene's first picture shows it under a resting pointer.
        pointer.Follow();
        var exposed = events.TakeExposed();
        var picture = player.Picture;
        var hovered = pointer.Hovered;
        if (Raylib.IsWindowMinimized() || !redraw.NeedsDraw(picture.Changed, hovered, width, height, exposed, now))
        {
            return false;
        }

        Raylib.BeginDrawing();
        renderer.Hovered = hovered;
        renderer.Draw(picture, Letterbox.Fit(width, height));
        screenshots?.AfterPicture(player.ActiveScene);

        // Presenting polls the window, which may move the hover: what was drawn is recorded as drawn.
        events.Present();
        redraw.Drawn(hovered, width, height, now);
        picture.Drawn();
        if (!drawnOnce)
        {
            drawnOnce = true;
            player.Log.LogInformation(FirstPicture);
        }

        return true;
    }

    /// <inheritdoc />
    public void Dispose() => renderer.Dispose();
}
