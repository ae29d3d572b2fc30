using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using ModCourier.Player;

namespace ModCourier.Testing;

/// <summary>A host with no desktop: URLs are recorded, not opened; a test may give it a folder chooser.</summary>
public sealed class HeadlessHost : IPlayerHost
{
    /// <summary>Why a link is not opened when <see cref="CanOpenUrls"/> is false.</summary>
    public const string NoHandler = "no handler on this desktop";

    /// <inheritdoc />
    public IFolderChooser? FolderChooser { get; set; }

    /// <inheritdoc />
    /// <remarks>None by default: the frames' times are all the time there is.</remarks>
    public TimeProvider? RealTime { get; set; }

    /// <summary>Every URL handed over, in order.</summary>
    public ConcurrentQueue<string> OpenedUrls { get; } = new();

    /// <summary>Whether URLs count as opened; false acts like a desktop with no handler for them.</summary>
    public bool CanOpenUrls { get; set; } = true;

    /// <summary>How the desktop answers a link, instead of at once by <see cref="CanOpenUrls"/>: a test can answer later.</summary>
    public Func<string, Task<string?>>? Answer { get; set; }

    /// <summary>What was last put on the clipboard, or null.</summary>
    public string? Clipboard { get; private set; }

    /// <inheritdoc />
    public Task<string?> OpenUrlAsync(string url, ILogger log)
    {
        if (Answer is not null)
        {
            return Answer(url);
        }

        if (CanOpenUrls)
        {
            OpenedUrls.Enqueue(url);
        }

        return Task.FromResult(CanOpenUrls ? null : NoHandler);
    }

    /// <inheritdoc />
    public void CopyToClipboard(string text) => Clipboard = text;
}
