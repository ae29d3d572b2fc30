namespace ModCourier.Platform;

/// <summary>Every platform service a component can reach.</summary>
public interface IPlatform
{
    /// <summary>Scene manager and scene objects.</summary>
    IScenes Scenes { get; }

    /// <summary>The preference store.</summary>
    IPreferences Preferences { get; }

    /// <summary>The web request facility.</summary>
    IWebRequests Web { get; }

    /// <summary>The app's folders and file operations.</summary>
    IFileSystem Files { get; }

    /// <summary>The bridge to the phone's Java side.</summary>
    IJavaBridge Java { get; }

    /// <summary>The storage-access folder picker package.</summary>
    IFolderPicker FolderPicker { get; }

    /// <summary>The primary ad SDK.</summary>
    IPrimaryAds Ads { get; }

    /// <summary>The fallback ad network.</summary>
    IFallbackAds FallbackAds { get; }

    /// <summary>Application identifier, URLs, quitting.</summary>
    IAppServices App { get; }

    /// <summary>Input state of the current frame.</summary>
    IInput Input { get; }

    /// <summary>Posts work from any thread onto the main loop.</summary>
    IMainLoop MainLoop { get; }
}
