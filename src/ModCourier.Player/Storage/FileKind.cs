using System.Runtime.InteropServices;

namespace ModCourier.Player.Storage;

/// <summary>
/// What kind of entry a path names, without following a symbolic link: the player renames or
/// replaces only plain files, never a link, a device or a folder that a path happens to name.
/// </summary>
internal static class FileKind
{
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint TypeWanted = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    /// <summary>Whether <paramref name="path"/> is a plain file itself (not a link to one).</summary>
    public static bool IsPlainFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return IsRegular(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx: fall back to what .NET can tell.
            }
        }

        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget is null && (info.Attributes & FileAttributes.Device) == 0;
    }

    private static bool IsRegular(string path)
    {
        // statx's record has one layout on every architecture; the mode is a 16-bit field at byte 28.
        var record = new byte[256];
        if (Statx(CurrentFolder, path, NoFollow, TypeWanted, record) != 0)
        {
            return false;
        }

        var mode = BitConverter.ToUInt16(record, ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
