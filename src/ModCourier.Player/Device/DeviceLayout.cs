namespace ModCourier.Player.Device;

/// <summary>
/// Where the simulated phone keeps things inside its device folder, laid out as a phone does:
/// shared storage at storage/emulated/0, the app's persistent data folder under
/// Android/data/&lt;package id&gt;/files there, and private app data under data/data/&lt;package id&gt;.
/// </summary>
public sealed class DeviceLayout
{
    /// <summary>Lays out the phone for one app; makes the folders that a phone has from the start.</summary>
    /// <exception cref="ArgumentException">
    /// The device folder's path holds "Android". On a phone nothing above shared storage does, and
    /// apps find the Download folder by cutting their data folder's path there, so such a device
    /// would send their files outside it.
    /// </exception>
    public DeviceLayout(string root, string packageId)
    {
        Root = Path.GetFullPath(root);
        if (Root.Contains("Android", StringComparison.Ordinal))
        {
            throw new ArgumentException($"device folder {Root}: its path must not contain \"Android\", which a phone has only inside its shared storage", nameof(root));
        }

        SharedStorage = Path.Combine(Root, "storage", "emulated", "0");
        Download = Path.Combine(SharedStorage, "Download");
        PersistentData = Path.Combine(SharedStorage, "Android", "data", packageId, "files");
        PrivateData = Path.Combine(Root, "data", "data", packageId);
        PreferenceFile = Path.Combine(PrivateData, "shared_prefs", packageId + ".prefs.json");
        foreach (var folder in new[] { Download, PersistentData, Path.GetDirectoryName(PreferenceFile)! })
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>The device folder.</summary>
    public string Root { get; }

    /// <summary>The phone's shared storage (what the user and other apps see).</summary>
    public string SharedStorage { get; }

    /// <summary>The shared Download folder.</summary>
    public string Download { get; }

    /// <summary>The app's persistent data folder.</summary>
    public string PersistentData { get; }

    /// <summary>The app's private data folder.</summary>
    public string PrivateData { get; }

    /// <summary>The preference file.</summary>
    public string PreferenceFile { get; }

    /// <summary>The default device folder: XDG_DATA_HOME (else ~/.local/share) / ModCourier/device.</summary>
    public static string DefaultRoot()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(data, "ModCourier", "device");
    }

    /// <summary>The default player log of a device folder.</summary>
    public static string DefaultLogFile(string root) => Path.Combine(root, "player.log");
}
