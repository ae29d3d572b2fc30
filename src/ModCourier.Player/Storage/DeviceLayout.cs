using ModCourier.Player.Storage;

namespace ModCourier.Player.Storage;

/// <summary>
/// Where the simulated phone keeps things. The device folder stands for the phone's root folder:
/// a phone path such as /storage/emulated/0/Download is the folder storage/emulated/0/Download of
/// the device folder. Shared storage is at /storage/emulated/0, the app's persistent data folder
/// under Android/data/&lt;package id&gt;/files there, and private app data under /data/data/&lt;package id&gt;.
/// Every file of the device folder is read and written through <see cref="Files"/>.
/// </summary>
public sealed class DeviceLayout
{
    /// <summary>The phone's shared storage, as the phone names it.</summary>
    public const string PhoneSharedStorage = "/storage/emulated/0";

    /// <summary>The name the phone shows for the root of shared storage.</summary>
    public const string SharedStorageName = "Internal storage";

    private readonly List<string> problems = [];

    /// <summary>
    /// Lays out the phone for one app; makes the folders that a phone has from the start. One that
    /// cannot be made (a link planted along it leads out of the device folder, say) is left out and
    /// named in <see cref="Problems"/>.
    /// </summary>
    public DeviceLayout(string root, string packageId)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Directory.CreateDirectory(Root);
        Files = new FileLayer(Root);
        PackageId = packageId;
        PhonePersistentData = $"{PhoneSharedStorage}/Android/data/{packageId}/files";
        SharedStorage = OnDevice(PhoneSharedStorage);
        Download = OnDevice(PhoneSharedStorage + "/Download");
        PersistentData = OnDevice(PhonePersistentData);
        PrivateData = OnDevice($"/data/data/{packageId}");
        PreferenceFile = Path.Combine(PrivateData, "shared_prefs", packageId + ".prefs.json");
        foreach (var folder in new[] { Download, PersistentData, Path.GetDirectoryName(PreferenceFile)! })
        {
            try
            {
                Files.CreateFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{folder} was not made: {e.Message}");
            }
        }
    }

    /// <summary>The device folder's file layer: nothing it reads or writes lies outside the device folder.</summary>
    public FileLayer Files { get; }

    /// <summary>The folders of the layout that could not be made, and why.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The device folder.</summary>
    public string Root { get; }

    /// <summary>The app's package id.</summary>
    public string PackageId { get; }

    /// <summary>The app's persistent data folder, as the phone names it.</summary>
    public string PhonePersistentData { get; }

    /// <summary>The folder of files packaged in the app, as the phone names it (inside the installed package).</summary>
    public string PhonePackagedAssets => $"jar:file:///data/app/{PackageId}/base.apk!/assets";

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

    /// <summary>
    /// The default device folder: ModCourier/device in the user's data folder; null when the user
    /// has none (<paramref name="why"/> says why).
    /// </summary>
    public static string? DefaultRoot(out string? why) =>
        UserFolders.Data(out why) is { } data ? Path.Combine(data, "ModCourier", "device") : null;

    /// <summary>The default player log of a device folder.</summary>
    public static string DefaultLogFile(string root) => Path.Combine(root, "player.log");

    /// <summary>
    /// Where an absolute phone path lies in the device folder, by its letters alone: no link is
    /// followed and nothing is checked (<see cref="Storage.PhoneSandbox"/> does that).
    /// </summary>
    public string OnDevice(string phonePath) => Root + "/" + phonePath.TrimStart('/');

    /// <summary>The phone path of a place in the device folder, or null for a place outside it.</summary>
    public string? OnPhone(string hostPath)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(hostPath));
        if (full == Root)
        {
            return "/";
        }

        return full.StartsWith(Root + "/", StringComparison.Ordinal) ? full[Root.Length..] : null;
    }
}
