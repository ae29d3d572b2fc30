namespace ModCourier.Desktop.Window;

/// <summary>
/// Decides whether a frame presents a new picture: only when what the player would draw differs
/// from what was drawn, the pointer hovers another button, the window changed size, or the last
/// picture is older than <see cref="Refresh"/> (a window that was covered and shown again gets its
/// picture back within that time even if no expose was seen).
/// </summary>
internal sealed class RedrawPolicy
{
    /// <summary>The longest a picture stays up without being drawn again.</summary>
    public static readonly TimeSpan Refresh = TimeSpan.FromSeconds(1);

    private bool drawnOnce;
    private object? drawnHover;
    private int drawnWidth;
    private int drawnHeight;
    private TimeSpan drawnAt;

    /// <summary>
    /// Whether the picture must be drawn now: <paramref name="pictureChanged"/> when the player's
    /// picture differs from the one drawn, <paramref name="hovered"/> the button under the pointer,
    /// <paramref name="exposed"/> when the window was resized or uncovered.
    /// </summary>
    public bool NeedsDraw(bool pictureChanged, object? hovered, int width, int height, bool exposed, TimeSpan now) =>
        !drawnOnce || exposed || pictureChanged || hovered != drawnHover || width != drawnWidth || height != drawnHeight || now - drawnAt >= Refresh;

    /// <summary>Whether what would be drawn differs from the last picture: the player's picture (<paramref name="pictureChanged"/>) or the button under the pointer.</summary>
    public bool Stale(bool pictureChanged, object? hovered) => !drawnOnce || pictureChanged || hovered != drawnHover;

    /// <summary>Records what a picture was drawn with.</summary>
    public void Drawn(object? hovered, int width, int height, TimeSpan now)
    {
        drawnOnce = true;
        drawnHover = hovered;
        drawnWidth = width;
        drawnHeight = height;
        drawnAt = now;
    }
}
