using System.Diagnostics;

namespace ModCourier.Testing;

/// <summary>
/// A folder made read-only for real. The system's administrator writes through permission bits,
/// so as root the folder is mounted over itself read-only; anyone else gets the write bits taken
/// away. Where neither stops a write, there is no read-only folder to be had.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly bool mounted;
    private readonly UnixFileMode mode;

    private ReadOnlyFolder(string folder, bool mounted, UnixFileMode mode)
    {
        this.folder = folder;
        this.mounted = mounted;
        this.mode = mode;
    }

    /// <summary>Makes the folder read-only, or gives null and says why it cannot be done here.</summary>
    public static ReadOnlyFolder? Make(string folder, out string whyNot)
    {
        whyNot = string.Empty;
        var asRoot = Environment.UserName == "root";
        var made = asRoot ? MountReadOnly(folder) : TakeWriteBits(folder);
        if (made is null)
        {
            whyNot = asRoot ? "as root, only a read-only mount stops writes, and mount(8) failed here" : "the folder's write bits could not be taken away";
            return null;
        }

        if (Writable(folder))
        {
            made.Dispose();
            whyNot = "writes still go through after the folder was made read-only";
            return null;
        }

        return made;
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", "-l", folder);
        }
        else
        {
            File.SetUnixFileMode(folder, mode);
        }
    }

    private static ReadOnlyFolder? MountReadOnly(string folder)
    {
        if (!Run("mount", "--bind", folder, folder))
        {
            return null;
        }

        if (Run("mount", "-o", "remount,bind,ro", folder, folder))
        {
            return new ReadOnlyFolder(folder, true, default);
        }

        Run("umount", folder);
        return null;
    }

    private static ReadOnlyFolder TakeWriteBits(string folder)
    {
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return new ReadOnlyFolder(folder, false, mode);
    }

    private static bool Writable(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe");
        try
        {
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
