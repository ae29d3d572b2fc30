using System.Diagnostics;

namespace ModCourier.App.Tests.Install;

/// <summary>
/// A small RAM disk mounted over a folder, to fill a disk for real. Mounting takes the rights of
/// the system's administrator; where they are missing, <see cref="CanMount"/> is false.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(Probe);

    private SmallDisk(string folder) => Folder = folder;

    public static bool CanMount => Mountable.Value;

    public string Folder { get; }

    /// <summary>Mounts a RAM disk of <paramref name="kibibytes"/> over the folder (made if need be).</summary>
    public static SmallDisk Mount(string folder, int kibibytes)
    {
        Directory.CreateDirectory(folder);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", folder))
        {
            throw new InvalidOperationException($"cannot mount a RAM disk over {folder}");
        }

        return new SmallDisk(folder);
    }

    public void Dispose() => Run("umount", "-l", Folder);

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return false;
        }

        var folder = Path.Combine(Path.GetTempPath(), "modcourier-disk-probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Mount(folder, 64).Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            try
            {
                Directory.Delete(folder);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
