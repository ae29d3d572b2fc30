using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

// What a refused or failed open says, in the words .NET would use.
public sealed partial class FileLayer
{
    /// <summary>What the entry at <paramref name="path"/> is, a last link not followed.</summary>
    public EntryKind KindOf(string path)
    {
        var (folder, name) = Place(path, lastMayLeadOut: true);
        using var handle = TryOpenFolder(folder, path, out _);
        return handle is null ? EntryKind.None : KindIn(handle, name);
    }

    private static EntryKind KindIn(SafeFileHandle folder, string name) =>
        PosixFiles.TryStatus(folder, name, out var status, out _) ? KindOf(status) : EntryKind.None;

    private static FileRefusedException Refused(string path, EntryKind kind) => new(path, kind.InWords());

    /// <summary>Why a new entry could not be made at <paramref name="name"/>: the entry already there, named for what it is.</summary>
    private static Exception InTheWay(SafeFileHandle folder, string name, string path)
    {
        var kind = KindIn(folder, name);
        return kind is EntryKind.File or EntryKind.None
            ? new IOException($"The file '{path}' already exists.", PosixFiles.Exists)
            : Refused(path, kind);
    }

    private static void Check(int error, string path)
    {
        if (error != 0)
        {
            throw Failure(error, path);
        }
    }

    /// <summary>The exception .NET would give for the error, so that callers and their notes read it as they read .NET's own.</summary>
    private static Exception Failure(int error, string path) => error switch
    {
        PosixFiles.NoSuchEntry => new FileNotFoundException($"Could not find file '{path}'.", path),
        1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        PosixFiles.Exists => new IOException($"The file '{path}' already exists.", error),
        PosixFiles.IsAFolder => new FileRefusedException(path, "a folder"),
        PosixFiles.TooManyLinks => new FileRefusedException(path, "a link"),
        _ => new IOException($"{System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)} : '{path}'", error),
    };

    private static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 20 ? $"{bytes / (double)(1 << 20):0.0} MiB" : $"{bytes} bytes";
}
