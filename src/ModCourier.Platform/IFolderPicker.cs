namespace ModCourier.Platform;

/// <summary>The storage-access folder picker package.</summary>
public interface IFolderPicker
{
    /// <summary>Fully qualified name of the package's Java class, whose static pick operation opens the picker.</summary>
    string JavaClassName { get; }

    /// <summary>Name of the static pick operation; it takes (context, receiver).</summary>
    string PickOperation { get; }

    /// <summary>A receiver that delivers the picker's result (rawUri, name) on the main loop.</summary>
    JavaObject Receiver(Action<string, string> onPicked);

    /// <summary>Creates a file in a folder the picker returned; never overwrites. Gives back the new entry.</summary>
    string CreateFile(string folderUri, string name);

    /// <summary>Copies a file from a path of the phone into an entry made by <see cref="CreateFile"/>.</summary>
    void CopyFile(string sourcePath, string entryUri);

    /// <summary>Removes an entry made by <see cref="CreateFile"/>.</summary>
    void DeleteEntry(string entryUri);
}
