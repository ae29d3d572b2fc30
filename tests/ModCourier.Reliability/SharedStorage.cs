namespace ModCourier.Reliability;

/// <summary>
/// Looks at every file of the phone's shared storage after each event: a file the user put there
/// must be as the user left it, a temporary install file must not stay behind, and any other file
/// is an installed (or staging) copy that must be byte-equal to the packaged mod. Files already
/// seen unchanged are not read again.
/// </summary>
internal sealed class SharedStorage(byte[] packaged)
{

    private readonly Dictionary<string, (long Length, DateTime Written)> verified = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> userFiles = new(StringComparer.Ordinal);

    /// <summary>Installed copies that have appeared so far (a copy made again after removal counts again).</summary>
    public long Appeared { get; private set; }

    /// <summary>The app's staging copy, which is rewritten on every install and is no installed copy.</summary>
    public string Staging { get; set; } = string.Empty;

    /// <summary>Forgets everything about an earlier device.</summary>
    public void Reset()
    {
        verified.Clear();
        userFiles.Clear();
    }

    public void AddUserFile(string path, byte[] content) => userFiles[path] = content;

    public bool IsUserFile(string path) => userFiles.ContainsKey(path);

    /// <summary>Forgets files under a folder the monkey removed.</summary>
    public void Removed(string folder)
    {
        var prefix = folder + Path.DirectorySeparatorChar;
        foreach (var path in userFiles.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList())
        {
            userFiles.Remove(path);
        }
    }

    public void RemovedFile(string path) => userFiles.Remove(path);

    /// <summary>The first fault found, or null: (invariant, detail).</summary>
    public (string Invariant, string Detail)? Check(string root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            seen.Add(path);
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.EndsWith(".part", StringComparison.Ordinal))
            {
                return ("no temporary install file is left behind", path);
            }

            if (userFiles.TryGetValue(path, out var own))
            {
                if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(own))
                {
                    return ("a file the user had is untouched", $"{path} was changed");
                }

                continue;
            }

            var info = new FileInfo(path);
            var stamp = (info.Length, info.LastWriteTimeUtc);
            if (verified.TryGetValue(path, out var known) && known == stamp)
            {
                continue;
            }

            if (info.Length != packaged.Length || !File.ReadAllBytes(path).AsSpan().SequenceEqual(packaged))
            {
                return ("every installed file is byte-equal to the packaged one", $"{path}: {info.Length} bytes, the packaged file has {packaged.Length}");
            }

            if (!verified.ContainsKey(path) && path != Staging)
            {
                Appeared++;
            }

            verified[path] = stamp;
        }

        foreach (var gone in verified.Keys.Where(p => !seen.Contains(p)).ToList())
        {
            verified.Remove(gone);
        }

        if (userFiles.Keys.FirstOrDefault(p => !seen.Contains(p)) is { } lost)
        {
            return ("a file the user had is untouched", $"{lost} is gone");
        }

        return null;
    }
}
