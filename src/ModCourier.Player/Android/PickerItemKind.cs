namespace ModCourier.Player.Android;

/// <summary>What an item of the in-window folder picker is, which decides how it is drawn.</summary>
internal enum PickerItemKind
{
    /// <summary>A folder row: entering it.</summary>
    Folder,

    /// <summary>The row that goes up one folder.</summary>
    Up,

    /// <summary>The row that shows the next page of folders.</summary>
    More,

    /// <summary>The row that shows the page of folders before this one.</summary>
    Previous,

    /// <summary>The button that makes a new folder in the folder shown and enters it.</summary>
    NewFolder,

    /// <summary>The button that closes the picker without a pick.</summary>
    Cancel,

    /// <summary>The main button: picks the folder shown.</summary>
    Use,
}
