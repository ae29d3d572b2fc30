using System.Runtime.InteropServices;

namespace ModCourier.Testing;

/// <summary>Entries a hostile hand leaves in a folder: hard links and FIFOs (links and folders .NET makes itself).</summary>
public static class Plant
{
    /// <summary>A second name for the file <paramref name="existing"/>.</summary>
    public static void HardLink(string existing, string name)
    {
        if (Link(existing, name) != 0)
        {
            throw new IOException($"no hard link {name} -> {existing}: error {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>A named pipe: opening it for reading or writing waits until someone opens the other end.</summary>
    public static void Fifo(string path)
    {
        if (MakeFifo(path, Convert.ToInt32("644", 8)) != 0)
        {
            throw new IOException($"no FIFO {path}: error {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>How many names the file has.</summary>
    public static int LinkCount(string path) => BitConverter.ToInt32(Status(path), 16);

    /// <summary>Whether <paramref name="path"/> is a plain file itself, a link not followed.</summary>
    public static bool IsPlainFile(string path) => File.Exists(path) && (BitConverter.ToUInt16(Status(path), 28) & 0xF000) == 0x8000;

    private static byte[] Status(string path)
    {
        var record = new byte[256];
        if (Statx(-100, path, 0x100, 0x7FF, record) != 0)
        {
            throw new IOException($"no status for {path}: error {Marshal.GetLastPInvokeError()}");
        }

        return record;
    }

    /// <summary>Every entry under <paramref name="folder"/> with what it holds (a file's bytes, a link's target), to tell that nothing there changed.</summary>
    public static List<string> Snapshot(string folder) => !Directory.Exists(folder) ? [] :
        Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal)
            .Select(p => new FileInfo(p) switch
            {
                { LinkTarget: { } target } => $"{p} -> {target}",
                { Attributes: var a } when (a & FileAttributes.Directory) != 0 => p + "/",
                { Length: < 64 << 20 } when IsPlainFile(p) => $"{p}: {Convert.ToHexString(File.ReadAllBytes(p))}",
                var f => $"{p} ({f.Attributes})",
            })
            .ToList();

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
