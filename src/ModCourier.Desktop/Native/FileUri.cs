namespace ModCourier.Desktop.Native;

/// <summary>The local path a file:// URI names, as a desktop's file chooser hands folders back.</summary>
internal static class FileUri
{
    /// <summary>The path of a file:// URI on this machine, its percent-escapes decoded; null for anything else (<paramref name="why"/> says why).</summary>
    public static string? ToPath(string uri, out string? why)
    {
        why = null;
        if (!uri.StartsWith("file://", StringComparison.OrdinalIgnoreCase) || !Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || !parsed.IsFile)
        {
            why = "it is not a file:// URI";
            return null;
        }

        if (parsed.Host is not ("" or "localhost"))
        {
            why = $"it names a folder on another machine ({parsed.Host})";
            return null;
        }

        var path = Uri.UnescapeDataString(parsed.AbsolutePath);
        if (path.Contains('\0', StringComparison.Ordinal) || !path.StartsWith('/'))
        {
            why = "it names no usable path";
            return null;
        }

        return path;
    }
}
