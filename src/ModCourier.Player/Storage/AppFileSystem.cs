using ModCourier.Platform;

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
    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(sandbox.HostPath(path), bytes);

    /// <inheritdoc />
    public void CopyNew(string source, string target) => File.Copy(sandbox.HostPath(source), sandbox.HostPath(target), overwrite: false);

    /// <inheritdoc />
    public void MoveNew(string source, string target) => File.Move(sandbox.HostPath(source), sandbox.HostPath(target), overwrite: false);

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(sandbox.HostPath(path));

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(sandbox.HostPath(path));
}
