using ModCourier.Player.Device;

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
    private const int MaxLinks = 40;

    private readonly DeviceLayout layout;
    private readonly string deviceReal;
    private readonly string assetsFolder;
    private readonly string assetsReal;

    /// <summary>A sandbox over a laid-out device and the host folder that holds the app package's files.</summary>
    public PhoneSandbox(DeviceLayout layout, string assetsFolder)
    {
        this.layout = layout;
        deviceReal = Resolve(layout.Root);
        this.assetsFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsFolder));
        assetsReal = Resolve(this.assetsFolder);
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

    /// <summary>Whether a desktop path, links followed, lies in the device folder.</summary>
    public bool HoldsHostPath(string hostPath) => Inside(deviceReal, Resolve(Path.GetFullPath(hostPath)));

    private static bool Inside(string folder, string path) =>
        path == folder || path.StartsWith(folder == "/" ? folder : folder + "/", StringComparison.Ordinal);

    /// <summary>
    /// The path the system reaches when it opens the absolute <paramref name="path"/>: every link along it is
    /// followed, "." and ".." are taken where they stand; a part that does not exist is kept as written.
    /// </summary>
    private static string Resolve(string path)
    {
        var rest = new LinkedList<string>(path.Split('/', StringSplitOptions.RemoveEmptyEntries));
        var current = "/";
        var links = 0;
        while (rest.First is { } first)
        {
            var part = first.Value;
            rest.RemoveFirst();
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? "/";
                continue;
            }

            var next = current == "/" ? "/" + part : current + "/" + part;
            if (LinkTarget(next) is not { } target)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                throw new IOException($"too many links along '{path}'");
            }

            if (target.StartsWith('/'))
            {
                current = "/";
            }

            foreach (var p in target.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse())
            {
                rest.AddFirst(p);
            }
        }

        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
