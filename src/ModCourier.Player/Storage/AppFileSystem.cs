using ModCourier.Platform;
using ModCourier.Player.Failures;

namespace ModCourier.Player.Storage;

/// <summary>
/// The app's folders on the simulated phone, named as the phone names them, and plain file
/// operations on phone paths; every path goes through the phone's sandbox first.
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
        Writing(target, () => File.WriteAllBytes(target, bytes));
    }

    /// <inheritdoc />
    public void CopyNew(string source, string target)
    {
        var (from, to) = (sandbox.HostPath(source), sandbox.HostPath(target));
        Writing(to, () => File.Copy(from, to, overwrite: false));
    }

    /// <inheritdoc />
    public void MoveNew(string source, string target)
    {
        var (from, to) = (sandbox.HostPath(source), sandbox.HostPath(target));
        Writing(to, () => File.Move(from, to, overwrite: false));
    }

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(sandbox.HostPath(path));

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(sandbox.HostPath(path));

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
