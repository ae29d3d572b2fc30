namespace ModCourier.Player.Storage;

/// <summary>
/// An entry the file layer would not read or write: something other than a plain file where a
/// file belongs (a folder, a link, a FIFO, a device), a folder of the path that changed into a link
/// while it was being opened, or a small file too large to read. It is left as it is.
/// </summary>
public sealed class FileRefusedException : IOException
{
    /// <summary>The refusal of <paramref name="path"/>, which is <paramref name="what"/> (for example "a folder").</summary>
    public FileRefusedException(string path, string what, string? why = null)
        : base(why ?? $"'{path}' is {what}, not a plain file; it was left as it is")
    {
        Path = path;
        What = what;
    }

    /// <summary>The entry refused.</summary>
    public string Path { get; }

    /// <summary>What the entry is, in words: "a folder", "a link", "a FIFO", "a device", "a socket", "a file of over 1 MiB".</summary>
    public string What { get; }
}
