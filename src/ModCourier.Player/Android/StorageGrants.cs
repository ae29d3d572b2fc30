namespace ModCourier.Player.Android;

/// <summary>
/// The folders the picker has handed out and the entries made in them, as content URIs: those of
/// shared storage as the phone's external storage provider names them ("primary:" + the path
/// below the root), any other folder of the desktop as the desktop's own provider does (its full
/// path). Safe from any thread.
/// </summary>
internal sealed class StorageGrants(string root)
{
    private const string Provider = "content://com.android.externalstorage.documents";
    private const string DesktopProvider = "content://com.modcourier.player.desktop.documents";

    private readonly object gate = new();
    private readonly Dictionary<string, string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Path, bool Filled)> entries = new(StringComparer.Ordinal);

    public string Root { get; } = Path.TrimEndingDirectorySeparator(root);

    /// <summary>Whether a full path is the root or lies below it.</summary>
    public bool Holds(string fullPath) =>
        fullPath == Root || fullPath.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Grants a folder and gives back its tree URI.</summary>
    public string AddFolder(string fullPath)
    {
        var uri = $"{(Holds(fullPath) ? Provider : DesktopProvider)}/tree/{DocumentId(fullPath)}";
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

    /// <summary>Takes a path for a new entry; false while another entry waits for its content there.</summary>
    public bool TryAddEntry(string treeUri, string fullPath, out string entryUri)
    {
        entryUri = $"{treeUri}/document/{DocumentId(fullPath)}";
        lock (gate)
        {
            if (entries.Values.Any(e => e.Path == fullPath && !e.Filled))
            {
                return false;
            }

            entries[entryUri] = (fullPath, false);
            return true;
        }
    }

    /// <summary>The path of an entry, and whether content has been copied into it.</summary>
    /// <exception cref="UnauthorizedAccessException">The URI is not an entry made in a picked folder.</exception>
    public (string Path, bool Filled) Entry(string entryUri)
    {
        lock (gate)
        {
            return entries.TryGetValue(entryUri, out var e)
                ? e
                : throw new UnauthorizedAccessException($"'{entryUri}' is not an entry made in a picked folder");
        }
    }

    /// <summary>Marks an entry as holding its file.</summary>
    public void Filled(string entryUri)
    {
        lock (gate)
        {
            if (entries.TryGetValue(entryUri, out var e))
            {
                entries[entryUri] = (e.Path, true);
            }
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
        if (!Holds(fullPath))
        {
            return Uri.EscapeDataString(fullPath);
        }

        var relative = fullPath == Root ? string.Empty : Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        return Uri.EscapeDataString("primary:" + relative);
    }
}
