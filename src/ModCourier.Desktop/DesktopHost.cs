using System.ComponentModel;
using System.Diagnostics;
using ModCourier.Desktop.Native;
using ModCourier.Player;

namespace ModCourier.Desktop;

/// <summary>The desktop under the player: URLs go to the desktop's URL handler, folder picks to GTK's chooser.</summary>
public sealed class DesktopHost : IPlayerHost
{
    private readonly string opener;
    private readonly Lazy<IFolderChooser?> chooser = new(GtkFolderChooser.TryCreate);

    /// <inheritdoc />
    public IFolderChooser? FolderChooser => chooser.Value;

    /// <summary>Opens URLs with <paramref name="opener"/> (by default the freedesktop xdg-open).</summary>
    public DesktopHost(string opener = "xdg-open") => this.opener = opener;

    /// <summary>
    /// Starts the opener with the URL as its one argument, with no shell in between, and returns at
    /// once; false when the opener is missing or cannot be started, or the text could pass for an option.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-'))
        {
            return false;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
