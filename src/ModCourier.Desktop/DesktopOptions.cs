using ModCourier.Player;

namespace ModCourier.Desktop;

/// <summary>What the command line asks of one run: the phone's options and the window's (a size for this run only).</summary>
internal sealed record DesktopOptions(PlayerOptions Player, string? ScreenshotFolder, (int Width, int Height)? WindowSize = null);
