namespace ModCourier.Player.Android;

/// <summary>
/// The folders the picker has handed out and the entries made in them, as content URIs of the
/// phone's external storage provider ("primary:" + the path below the root). Safe from any thread.
/// </summary>
internal sealed class StorageGrants(string root)
{
    private const string Provider = "content://com.android.externalstorage.documents";

    private readonly object gate = new();
    private readonly Dictionary<string, string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public string Root { get; } = Path.TrimEndingDirectorySeparator(root);

    /// <summary>Whether a full path is the root or lies below it.</summary>
    public bool Holds(string fullPath) =>
        fullPath == Root || fullPath.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Grants a folder below the root and gives back its tree URI.</summary>
    public string AddFolder(string fullPath)
    {
        var uri = $"{Provider}/tree/{DocumentId(fullPath)}";
        lock (gate)
        {
            folders[uri] = fullPath;
        }

        return uri;
    }

    /// <summary>The folder of a tree URI the picker handed out.</summary>
    /// <exception cref="UnauthorizedAccessException">The URI is not one the picker handed out.</exception>
    public string Folder(string treeUri)
    {
        lock (gate)
        {
            return folders.GetValueOrDefault(treeUri)
                ?? throw new UnauthorizedAccessException($"'{treeUri}' is not a folder the picker returned");
        }
    }

    public string AddEntry(string treeUri, string fullPath)
    {
        var uri = $"{treeUri}/document/{DocumentId(fullPath)}";
        lock (gate)
        {
            entries[uri] = fullPath;
        }

        return uri;
    }

    /// <exception cref="UnauthorizedAccessException">The URI is not an entry made in a picked folder.</exception>
    public string Entry(string entryUri)
    {
        lock (gate)
        {
            return entries.GetValueOrDefault(entryUri)
                ?? throw new UnauthorizedAccessException($"'{entryUri}' is not an entry made in a picked folder");
        }
    }

    public void RemoveEntry(string entryUri)
    {
        lock (gate)
        {
            entries.Remove(entryUri);
        }
    }

    private string DocumentId(string fullPath)
    {
        var relative = fullPath == Root ? string.Empty : Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        return Uri.EscapeDataString("primary:" + relative);
    }
}
