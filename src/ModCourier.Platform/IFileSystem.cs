namespace ModCourier.Platform;

/// <summary>The app's folders and the file operations it uses, on paths as the phone names them.</summary>
public interface IFileSystem
{
    /// <summary>The app's persistent data folder, '/'-separated, without a trailing '/'.</summary>
    string PersistentDataPath { get; }

    /// <summary>The folder of files packaged inside the app (a jar: URL on a phone), readable only through web requests.</summary>
    string PackagedAssetsPath { get; }

    /// <summary>Joins two path parts with one separator between them.</summary>
    string Join(string first, string second);

    /// <summary>Writes all bytes to a path, creating or replacing the file.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Copies a file to a path that must not exist yet.</summary>
    /// <exception cref="IOException">The target exists or the copy failed.</exception>
    void CopyNew(string source, string target);

    /// <summary>Moves a file to a path that must not exist yet.</summary>
    void MoveNew(string source, string target);

    /// <summary>Whether a file exists at the path.</summary>
    bool Exists(string path);

    /// <summary>Deletes the file if it exists.</summary>
    void Delete(string path);
}
