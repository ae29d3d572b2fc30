using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

// Opening folders one by one from the top, never through a link.
public sealed partial class FileLayer
{
    private SafeFileHandle OpenFolder(string real, string shown) =>
        TryOpenFolder(real, shown, out var error) ?? throw FolderFailure(error, shown);

    private static Exception FolderFailure(int error, string shown) => error == PosixFiles.NoSuchEntry
        ? new DirectoryNotFoundException($"Could not find a part of the path '{shown}'.")
        : Failure(error, shown);

    private SafeFileHandle? TryOpenFolder(string real, string shown, out int error)
    {
        var handle = WalkFolders(real, shown, create: false, out error);
        return error == 0 ? handle : null;
    }

    /// <summary>
    /// Opens the resolved folder <paramref name="real"/> from the top, each folder in the one above it
    /// and never through a link: a link found where the resolution found a folder means the path
    /// changed after it was checked, and it is refused. The last folder is opened to be read (so it
    /// can be flushed) where it may be, else only to be named.
    /// </summary>
    private static SafeFileHandle? WalkFolders(string real, string shown, bool create, out int error)
    {
        var parts = real.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var handle = PosixFiles.Open(null, "/", PosixFiles.PathOnly | PosixFiles.FolderOnly, 0, out error);
        var walked = string.Empty;
        for (var i = 0; i < parts.Length && error == 0; i++)
        {
            walked += "/" + parts[i];
            var last = i == parts.Length - 1;
            var next = OpenStep(handle, parts[i], last, out error);
            if (error == PosixFiles.NoSuchEntry && create)
            {
                var made = PosixFiles.MakeFolder(handle, parts[i]);
                next.Dispose();
                next = OpenStep(handle, parts[i], last, out error);
                error = made is 0 or PosixFiles.Exists ? error : made;
            }

            if (error is PosixFiles.TooManyLinks or PosixFiles.NotAFolder)
            {
                var kind = KindIn(handle, parts[i]);
                handle.Dispose();
                next.Dispose();
                throw new FileRefusedException(walked, kind.InWords(), $"'{shown}' changed while it was opened: {walked} is now {kind.InWords()}, not a folder; nothing is read or written there");
            }

            handle.Dispose();
            handle = next;
        }

        if (error != 0)
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    private static SafeFileHandle OpenStep(SafeFileHandle folder, string name, bool last, out int error)
    {
        var flags = PosixFiles.FolderOnly | PosixFiles.NoFollow;
        if (last)
        {
            var readable = PosixFiles.Open(folder, name, flags | PosixFiles.ReadOnly, 0, out error);
            if (error != 13)
            {
                return readable;
            }

            readable.Dispose();
        }

        return PosixFiles.Open(folder, name, flags | PosixFiles.PathOnly, 0, out error);
    }
}
