using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

/// <summary>
/// The C library's calls relative to an open folder (the openat family), which let the file layer
/// name each step of a path by a handle it already holds instead of by letters that a link could
/// redirect between a check and the write after it.
/// </summary>
internal static partial class PosixFiles
{
    public const int CurrentFolder = -100;

    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int NoTerminal = 0x100;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    public const int PathOnly = 0x200000;

    public const int NoSuchEntry = 2;
    public const int Interrupted = 4;
    public const int Exists = 17;
    public const int AcrossDevices = 18;
    public const int NotAFolder = 20;
    public const int IsAFolder = 21;
    public const int Invalid = 22;
    public const int NotImplemented = 38;
    public const int NotEmpty = 39;
    public const int TooManyLinks = 40;
    public const int NotSupported = 95;

    public const ushort TypeMask = 0xF000;
    public const ushort RegularType = 0x8000;
    public const ushort FolderType = 0x4000;
    public const ushort LinkType = 0xA000;
    public const ushort PipeType = 0x1000;
    public const ushort SocketType = 0xC000;
    public const ushort CharacterDeviceType = 0x2000;
    public const ushort BlockDeviceType = 0x6000;

    private const int SymlinkNoFollow = 0x100;
    private const int RemoveFolder = 0x200;
    private const int EmptyPath = 0x1000;
    private const uint RenameNoReplace = 1;
    private const uint StatBasics = 0x7FF;

    // statx's record has one layout on every architecture.
    private const int LinkCountOffset = 16;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    /// <summary>Fails the open unless the path names a folder.</summary>
    public static int FolderOnly => ArmFlags ? 0x4000 : 0x10000;

    /// <summary>Fails the open with <see cref="TooManyLinks"/> when the last part of the path is a link.</summary>
    public static int NoFollow => ArmFlags ? 0x8000 : 0x20000;

    /// <summary>What an entry is, from its open handle or from its name in a folder (a link not followed).</summary>
    public readonly record struct Status(ushort Mode, uint LinkCount, long Size)
    {
        public ushort Type => (ushort)(Mode & TypeMask);
    }

    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>Opens <paramref name="name"/> in <paramref name="folder"/>; a negative result is an error number.</summary>
    public static SafeFileHandle Open(SafeFileHandle? folder, string name, int flags, int mode, out int error)
    {
        int fd;
        do
        {
            fd = OpenAt(folder is null ? CurrentFolder : (int)folder.DangerousGetHandle(), name, flags | CloseOnExec, mode);
            error = fd < 0 ? LastError : 0;
        }
        while (fd < 0 && error == Interrupted);

        return new SafeFileHandle(fd, ownsHandle: fd >= 0);
    }

    /// <summary>What the handle is open on; false with the error when it cannot be told.</summary>
    public static bool TryStatus(SafeFileHandle handle, out Status status, out int error) =>
        TryStatus((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, out status, out error);

    /// <summary>What <paramref name="name"/> in <paramref name="folder"/> is, a link not followed; false with the error when it is not there or cannot be told.</summary>
    public static bool TryStatus(SafeFileHandle folder, string name, out Status status, out int error) =>
        TryStatus((int)folder.DangerousGetHandle(), name, SymlinkNoFollow, out status, out error);

    /// <summary>Renames within or between open folders; with <paramref name="replace"/> false an entry already at the new name fails it.</summary>
    public static int Rename(SafeFileHandle fromFolder, string from, SafeFileHandle toFolder, string to, bool replace)
    {
        var fromFd = (int)fromFolder.DangerousGetHandle();
        var toFd = (int)toFolder.DangerousGetHandle();
        if (replace)
        {
            return RenameAt(fromFd, from, toFd, to) == 0 ? 0 : LastError;
        }

        if (RenameAt2(fromFd, from, toFd, to, RenameNoReplace) == 0)
        {
            return 0;
        }

        var error = LastError;
        if (error is not (Invalid or NotImplemented or NotSupported))
        {
            return error;
        }

        // A file system without no-replace renames: a hard link fails where the name is taken.
        if (LinkAt(fromFd, from, toFd, to, 0) != 0)
        {
            return LastError;
        }

        return UnlinkAt(fromFd, from, 0) == 0 ? 0 : LastError;
    }

    /// <summary>Removes the entry itself (a link, never what it leads to); a folder only with <paramref name="folder"/>.</summary>
    public static int Remove(SafeFileHandle parent, string name, bool folder = false) =>
        UnlinkAt((int)parent.DangerousGetHandle(), name, folder ? RemoveFolder : 0) == 0 ? 0 : LastError;

    /// <summary>Makes a folder in an open folder.</summary>
    public static int MakeFolder(SafeFileHandle parent, string name) =>
        MkdirAt((int)parent.DangerousGetHandle(), name, Convert.ToInt32("777", 8)) == 0 ? 0 : LastError;

    /// <summary>Flushes a file or folder to the disk.</summary>
    public static int Flush(SafeFileHandle handle) => FileSync((int)handle.DangerousGetHandle()) == 0 ? 0 : LastError;

    /// <summary>Copies up to <paramref name="length"/> bytes in the kernel; the count copied, 0 at the end, or a negative error number.</summary>
    public static long CopyRange(SafeFileHandle from, SafeFileHandle to, long length)
    {
        var copied = CopyFileRange((int)from.DangerousGetHandle(), 0, (int)to.DangerousGetHandle(), 0, (nuint)length, 0);
        return copied >= 0 ? copied : -LastError;
    }

    private static bool TryStatus(int fd, string name, int flags, out Status status, out int error)
    {
        var record = new byte[256];
        if (Statx(fd, name, flags, StatBasics, record) != 0)
        {
            error = LastError;
            status = default;
            return false;
        }

        error = 0;
        status = new Status(
            BitConverter.ToUInt16(record, ModeOffset),
            BitConverter.ToUInt32(record, LinkCountOffset),
            BitConverter.ToInt64(record, SizeOffset));
        return true;
    }

    [LibraryImport("libc", EntryPoint = "openat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenAt(int folder, string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] record);

    [LibraryImport("libc", EntryPoint = "renameat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt(int fromFolder, string from, int toFolder, string to);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromFolder, string from, int toFolder, string to, uint flags);

    [LibraryImport("libc", EntryPoint = "linkat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LinkAt(int fromFolder, string from, int toFolder, string to, int flags);

    [LibraryImport("libc", EntryPoint = "unlinkat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnlinkAt(int folder, string path, int flags);

    [LibraryImport("libc", EntryPoint = "mkdirat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MkdirAt(int folder, string path, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "copy_file_range", SetLastError = true)]
    private static partial nint CopyFileRange(int from, nint fromOffset, int to, nint toOffset, nuint length, uint flags);
}
