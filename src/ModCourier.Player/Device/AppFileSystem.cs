using ModCourier.Platform;
using ModCourier.Player.Failures;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Device;

/// <summary>
/// The app's folders on the simulated phone, named as the phone names them, and plain file
/// operations on phone paths; every path goes through the phone's sandbox first, and every file
/// through the device folder's file layer.
/// </summary>
public sealed class AppFileSystem(PhoneSandbox sandbox) : IFileSystem
{
    /// <inheritdoc />
    public string PersistentDataPath => sandbox.PersistentDataPath;

    /// <inheritdoc />
    public string PackagedAssetsPath => sandbox.PackagedAssetsPath;

    /// <inheritdoc />
    public string Join(string first, string second)
    {
        if (first.Length == 0)
        {
            return second;
        }

        return first.TrimEnd('/') + "/" + second.TrimStart('/');
    }

    /// <inheritdoc />
    public void WriteAllBytes(string path, byte[] bytes)
    {
        var target = sandbox.HostPath(path);

        // What the app writes whole is its staging copy, large and made again on every install: the
        // rename keeps a killed write from standing under the name, and waiting for the disk as well
        // would cost the install more than the copy itself.
        Writing(target, () => sandbox.Files.Write(target, bytes, flushToDisk: false));
    }

    /// <inheritdoc />
    public void CopyNew(string source, string target)
    {
        var (from, to) = (sandbox.HostPath(source), sandbox.HostPath(target));
        Writing(to, () => sandbox.Files.CopyNew(from, to));
    }

    /// <inheritdoc />
    public void MoveNew(string source, string target)
    {
        var (from, to) = (sandbox.HostPath(source), sandbox.HostPath(target));
        Writing(to, () => sandbox.Files.Move(from, to));
    }

    /// <inheritdoc />
    public bool Exists(string path) => sandbox.Files.KindOf(sandbox.HostPath(path)) == EntryKind.File;

    /// <inheritdoc />
    public void Delete(string path)
    {
        var target = sandbox.HostPath(path);
        Writing(target, () => sandbox.Files.Delete(target));
    }

    /// <summary>Writes to <paramref name="target"/>; a failure is thrown on as it came, naming the file it was about.</summary>
    private static void Writing(string target, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailureNote.Tag(e, target);
            throw;
        }
    }
}
