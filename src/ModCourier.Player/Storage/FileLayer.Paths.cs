namespace ModCourier.Player.Storage;

// Where a path leads, as the system would take it.
public sealed partial class FileLayer
{
    /// <summary>
    /// The path the system reaches when it opens the absolute <paramref name="path"/>: every link along it is
    /// followed, "." and ".." are taken where they stand; a part that does not exist is kept as written.
    /// </summary>
    /// <exception cref="IOException">The links along the path lead round without end.</exception>
    public static string Resolve(string path)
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

    /// <summary>Whether <paramref name="folder"/> is <paramref name="path"/> or holds it, by letters (both resolved).</summary>
    public static bool Inside(string folder, string path) =>
        path == folder || path.StartsWith(folder == "/" ? folder : folder + "/", StringComparison.Ordinal);

    /// <summary>Whether a path, links followed, lies in the root.</summary>
    public bool Holds(string path) => Inside(Root, Resolve(Path.GetFullPath(path)));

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
