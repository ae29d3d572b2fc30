namespace ModCourier.Desktop.Window;

/// <summary>
/// Decides whether a frame presents a new picture: only when what is drawn changed, the window
/// changed size, or the last picture is older than <see cref="Refresh"/> (a window that was
/// covered and shown again gets its picture back within that time even if no expose was seen).
/// </summary>
internal sealed class RedrawPolicy
{
    /// <summary>The longest a picture stays up without being drawn again.</summary>
    public static readonly TimeSpan Refresh = TimeSpan.FromSeconds(1);

    private long drawnVersion = -1;
    private int drawnWidth;
    private int drawnHeight;
    private TimeSpan drawnAt;

    /// <summary>Whether the picture must be drawn now; <paramref name="exposed"/> when the window was resized or uncovered.</summary>
    public bool NeedsDraw(long uiVersion, int width, int height, bool exposed, TimeSpan now) =>
        exposed || uiVersion != drawnVersion || width != drawnWidth || height != drawnHeight || now - drawnAt >= Refresh;

    /// <summary>Records the state a picture was drawn from; pass the UI version read before drawing.</summary>
    public void Drawn(long uiVersion, int width, int height, TimeSpan now)
    {
        drawnVersion = uiVersion;
        drawnWidth = width;
        drawnHeight = height;
        drawnAt = now;
    }
}
