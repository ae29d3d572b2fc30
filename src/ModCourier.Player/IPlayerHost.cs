using Microsoft.Extensions.Logging;

namespace ModCourier.Player;

/// <summary>What the desktop the player runs in provides to it.</summary>
public interface IPlayerHost
{
    /// <summary>The desktop's folder chooser, or null to draw a simple one in the window.</summary>
    IFolderChooser? FolderChooser => null;

    /// <summary>
    /// The clock the host measures its frames' times on, by which a pause that ends between two
    /// frames is timed; null for a host whose frames carry virtual time.
    /// </summary>
    TimeProvider? RealTime => TimeProvider.System;

    /// <summary>
    /// Hands a URL to the desktop's handler and returns at once. The task ends, on any thread, once
    /// the handler has answered: with null when the link was opened, otherwise with why not, in
    /// plain words. What the handler prints goes to <paramref name="log"/>.
    /// </summary>
    Task<string?> OpenUrlAsync(string url, ILogger log);

    /// <summary>Puts the text on the desktop's clipboard; called on the main loop.</summary>
    void CopyToClipboard(string text);
}
