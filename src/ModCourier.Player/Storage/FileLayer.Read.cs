using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

// Opening plain files to read, and reading small ones whole.
public sealed partial class FileLayer
{
    /// <summary>
    /// The whole of a small file, or null when there is none. A file over <paramref name="limit"/>
    /// bytes, a link, or anything but a plain file is refused (<see cref="FileRefusedException"/>) and never read.
    /// </summary>
    public byte[]? ReadSmall(string path, int limit = SmallFileLimit)
    {
        using var handle = OpenPlain(path, limit);
        if (handle is null)
        {
            return null;
        }

        var bytes = new byte[RandomAccess.GetLength(handle)];
        var read = 0;
        while (read < bytes.Length && RandomAccess.Read(handle, bytes.AsSpan(read), read) is var n and > 0)
        {
            read += n;
        }

        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Opens a plain file to read; anything else is refused.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public SafeFileHandle OpenRead(string path) =>
        OpenPlain(path, long.MaxValue) ?? throw new FileNotFoundException($"Could not find file '{path}'.", path);

    private SafeFileHandle? OpenPlain(string path, long limit)
    {
        var (folderPath, name) = Place(path);
        using var folder = TryOpenFolder(folderPath, path, out var error);
        if (folder is null)
        {
            return error == PosixFiles.NoSuchEntry ? null : throw Failure(error, path);
        }

        var flags = PosixFiles.ReadOnly | PosixFiles.NoFollow | PosixFiles.NonBlocking | PosixFiles.NoTerminal;
        var handle = PosixFiles.Open(folder, name, flags, 0, out error);
        if (handle.IsInvalid)
        {
            return error == PosixFiles.NoSuchEntry ? null : throw Failure(error, path);
        }

        if (!PosixFiles.TryStatus(handle, out var status, out error) || KindOf(status) != EntryKind.File || status.Size > limit)
        {
            handle.Dispose();
            throw error != 0 ? Failure(error, path)
                : KindOf(status) != EntryKind.File ? Refused(path, KindOf(status))
                : new FileRefusedException(path, $"a file of over {Size(limit)}", $"'{path}' is larger than {Size(limit)} ({Size(status.Size)}); it was not read");
        }

        return handle;
    }
}
