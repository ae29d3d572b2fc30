namespace ModCourier.Player;

/// <summary>What the desktop (or a test) provides to the player.</summary>
public interface IPlayerHost
{
    /// <summary>The desktop's folder chooser, or null to draw a simple one in the window.</summary>
    IFolderChooser? FolderChooser => null;

    /// <summary>Hands a URL to the desktop's handler; false when it cannot be opened.</summary>
    bool OpenUrl(string url);
}
