using ModCourier.Platform;

namespace ModCourier.Player.Storage;

/// <summary>The app's folders on the simulated phone and plain file operations on them.</summary>
public sealed class AppFileSystem(string persistentDataPath, string packagedAssetsPath) : IFileSystem
{
    /// <inheritdoc />
    public string PersistentDataPath { get; } = ToSlashes(persistentDataPath).TrimEnd('/');

    /// <inheritdoc />
    public string PackagedAssetsPath { get; } = ToSlashes(packagedAssetsPath).TrimEnd('/');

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
    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <inheritdoc />
    public void CopyNew(string source, string target) => File.Copy(source, target, overwrite: false);

    /// <inheritdoc />
    public void MoveNew(string source, string target) => File.Move(source, target, overwrite: false);

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path);

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);

    private static string ToSlashes(string path) => path.Replace('\\', '/');
}
