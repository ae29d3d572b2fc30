namespace ModCourier.Player;

/// <summary>The desktop's own folder chooser, standing in for the phone's storage-access picker.</summary>
public interface IFolderChooser
{
    /// <summary>
    /// Opens the chooser on <paramref name="startFolder"/> and returns at once. <paramref name="done"/>
    /// is called once, on any thread, with the chosen folder's full path, or null when cancelled.
    /// </summary>
    void Choose(string startFolder, Action<string?> done);

    /// <summary>Closes the open chooser as if the user had cancelled it (the phone's back key); a chooser that cannot does nothing.</summary>
    void Cancel()
    {
    }
}
