using System.Collections.Concurrent;

namespace ModCourier.Player;

/// <summary>A host with no desktop: URLs are recorded, not opened; a test may give it a folder chooser.</summary>
public sealed class HeadlessHost : IPlayerHost
{
    /// <inheritdoc />
    public IFolderChooser? FolderChooser { get; set; }

    /// <summary>Every URL handed over, in order.</summary>
    public ConcurrentQueue<string> OpenedUrls { get; } = new();

    /// <summary>Whether URLs count as opened; false acts like a desktop with no handler for them.</summary>
    public bool CanOpenUrls { get; set; } = true;

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (CanOpenUrls)
        {
            OpenedUrls.Enqueue(url);
        }

        return CanOpenUrls;
    }
}
