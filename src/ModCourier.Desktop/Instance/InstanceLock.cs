using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ModCourier.Desktop.Instance;

/// <summary>
/// An exclusive lock (flock) on a file, held while this object lives. The system lets go of it
/// when the process ends however it ends, so a lock is never left behind by a killed run.
/// </summary>
internal sealed partial class InstanceLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly SafeFileHandle handle;

    private InstanceLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>Takes the lock on <paramref name="file"/> (made if missing, for this user only); null when another process holds it.</summary>
    /// <exception cref="IOException">The file cannot be opened or locked; the message says why.</exception>
    public static InstanceLock? TryTake(string file)
    {
        if (new FileInfo(file).LinkTarget is not null)
        {
            throw new IOException($"{file} is a link, not a file");
        }

        SafeFileHandle handle;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            handle = new FileStream(file, options).SafeFileHandle;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            // The runtime takes the same lock on opening, and says so with the system's error number.
            return null;
        }

        // Taken here as well: the runtime's own lock can be turned off from the environment.
        if (Flock(handle, LockExclusive | LockNoWait) == 0)
        {
            return new InstanceLock(handle);
        }

        var error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == WouldBlock ? null : throw new IOException($"{file} cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    /// <inheritdoc />
    public void Dispose() => handle.Dispose();

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle fd, int operation);
}
