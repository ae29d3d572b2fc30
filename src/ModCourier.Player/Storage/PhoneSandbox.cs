using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

/// <summary>
/// The phone's file layer: app code names files by the paths a phone gives them, and this is the
/// one place where such a path becomes a place on the desktop. A phone path lies in the device
/// folder (see <see cref="DeviceLayout"/>); the app package's files lie in the package's Assets
/// folder. Links are followed as the system would follow them, and a path that ends up outside its
/// folder is refused before anything is read or written there. Safe from any thread.
/// </summary>
public sealed class PhoneSandbox
{
    private readonly DeviceLayout layout;
    private readonly string deviceReal;
    private readonly string assetsFolder;
    private readonly string assetsReal;
    private readonly FileLayer assetsFiles;

    /// <summary>A sandbox over a laid-out device and the host folder that holds the app package's files.</summary>
    public PhoneSandbox(DeviceLayout layout, string assetsFolder)
    {
        this.layout = layout;
        deviceReal = Resolve(layout.Root);
        this.assetsFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsFolder));
        assetsReal = Resolve(this.assetsFolder);
        assetsFiles = new FileLayer(this.assetsFolder);
    }

    /// <summary>The app's persistent data folder, as the phone names it.</summary>
    public string PersistentDataPath => layout.PhonePersistentData;

    /// <summary>The folder of the app package's files, as the phone names it.</summary>
    public string PackagedAssetsPath => layout.PhonePackagedAssets;

    /// <summary>Whether a URL names a file of the phone or of the app package rather than a place on the network.</summary>
    public static bool IsLocal(string url) =>
        url.StartsWith('/') || url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || url.StartsWith("jar:", StringComparison.OrdinalIgnoreCase);

    /// <summary>The desktop file behind an absolute phone path, links followed.</summary>
    /// <exception cref="ArgumentException">The path is not an absolute phone path.</exception>
    /// <exception cref="UnauthorizedAccessException">The path leads outside the device folder.</exception>
    public string HostPath(string phonePath)
    {
        ArgumentNullException.ThrowIfNull(phonePath);
        if (!phonePath.StartsWith('/'))
        {
            throw new ArgumentException($"'{phonePath}' is not an absolute path on the phone", nameof(phonePath));
        }

        var real = Resolve(layout.OnDevice(phonePath));
        return Inside(deviceReal, real)
            ? real
            : throw new UnauthorizedAccessException($"'{phonePath}' leads outside the phone's storage (to {real}); nothing is read or written there");
    }

    /// <summary>
    /// The desktop file behind a local URL of a web request: a file of the app package
    /// (the packaged-assets path and a name below it), or a phone path, bare or as a file: URL.
    /// </summary>
    /// <exception cref="FileNotFoundException">The URL names nothing the phone has.</exception>
    /// <exception cref="UnauthorizedAccessException">The URL leads outside its folder.</exception>
    public string LocalFile(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var assets = PackagedAssetsPath + "/";
        if (url.StartsWith(assets, StringComparison.Ordinal))
        {
            var real = Resolve(assetsFolder + "/" + url[assets.Length..]);
            return Inside(assetsReal, real) && real != assetsReal
                ? real
                : throw new UnauthorizedAccessException($"'{url}' leads outside the app package; nothing is read there");
        }

        if (url.StartsWith('/'))
        {
            return HostPath(url);
        }

        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            return HostPath(uri.LocalPath);
        }

        throw new FileNotFoundException($"'{url}' is not a file of this phone or of the app package");
    }

    /// <summary>
    /// Opens the file behind a local URL of a web request (see <see cref="LocalFile"/>) to read, through
    /// its folder's file layer: a link swapped in after the check, a FIFO, a device or a folder is
    /// refused rather than opened, so a read never waits on something that is not a file.
    /// </summary>
    /// <exception cref="IOException">Nothing is there, or what is there is not a plain file.</exception>
    /// <exception cref="UnauthorizedAccessException">The URL leads outside its folder.</exception>
    public SafeFileHandle OpenLocal(string url)
    {
        var real = LocalFile(url);
        return (Inside(assetsReal, real) ? assetsFiles : Files).OpenRead(real);
    }

    /// <summary>The device folder's file layer, through which every file of the phone is read and written.</summary>
    public FileLayer Files => layout.Files;

    /// <summary>
    /// Why a resolved desktop path is no place for a picked folder or what is saved in one: the
    /// phone's own folders (the device folder outside shared storage); null for any other place.
    /// </summary>
    public string? PrivateFolder(string real) =>
        Inside(deviceReal, real) && !Inside(Resolve(layout.SharedStorage), real)
            ? "is one of the phone's own folders, outside its shared storage"
            : null;

    private static bool Inside(string folder, string path) => FileLayer.Inside(folder, path);

    private static string Resolve(string path) => FileLayer.Resolve(path);
}
