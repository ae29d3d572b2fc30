using ModCourier.Player;

namespace ModCourier.Desktop;

/// <summary>
/// What the command line asks of one run: the phone's options and the window's (a size for this
/// run only), where the run is recorded (null for nowhere), or which recording to replay instead.
/// </summary>
internal sealed record DesktopOptions(PlayerOptions Player, string? ScreenshotFolder, (int Width, int Height)? WindowSize = null)
{
    /// <summary>Where this run is recorded; null for no recording.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The recording to replay instead of a run of its own, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Whether the replay runs without a window, as fast as it can.</summary>
    public bool Headless { get; init; }
}
