using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Where the portrait phone frame sits in a window: scaled to fit, aspect kept, centred on whole
/// pixels, with bars on the two sides that are left over.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>Width of the phone frame in density-independent units.</summary>
    public const float FrameWidth = PhoneLook.Width;

    /// <summary>Height of the phone frame in density-independent units.</summary>
    public const float FrameHeight = PhoneLook.Height;

    /// <summary>The frame's width in pixels.</summary>
    public float Width => FrameWidth * Scale;

    /// <summary>The frame's height in pixels.</summary>
    public float Height => FrameHeight * Scale;

    /// <summary>The largest frame that fits a window of the given size in pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = Math.Max(Math.Min(windowWidth / FrameWidth, windowHeight / FrameHeight), 1 / FrameHeight);
        return new Letterbox(
            scale,
            MathF.Floor((windowWidth - (FrameWidth * scale)) / 2),
            MathF.Floor((windowHeight - (FrameHeight * scale)) / 2));
    }

    /// <summary>A rectangle of the frame in window pixels.</summary>
    public UiRect ToWindow(UiRect r) => new(OffsetX + (r.X * Scale), OffsetY + (r.Y * Scale), r.Width * Scale, r.Height * Scale);

    /// <summary>A point of the window in frame units; points on the bars fall outside 0..360 x 0..640.</summary>
    public (float X, float Y) ToFrame(float x, float y) => ((x - OffsetX) / Scale, (y - OffsetY) / Scale);

    /// <summary>A window point of a frame point.</summary>
    public (float X, float Y) ToWindow(float x, float y) => (OffsetX + (x * Scale), OffsetY + (y * Scale));
}
