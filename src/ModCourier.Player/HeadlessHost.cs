using System.Collections.Concurrent;

namespace ModCourier.Player;

/// <summary>A host with no desktop: URLs are recorded, not opened; a test may give it a folder chooser.</summary>
public sealed class HeadlessHost : IPlayerHost
{
    /// <inheritdoc />
    public IFolderChooser? FolderChooser { get; set; }

    /// <summary>Every URL handed over, in order.</summary>
    public ConcurrentQueue<string> OpenedUrls { get; } = new();

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        OpenedUrls.Enqueue(url);
        return true;
    }
}
