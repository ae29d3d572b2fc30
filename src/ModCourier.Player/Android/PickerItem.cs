using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>One tappable item of the in-window folder picker: its kind, label, place and action.</summary>
internal sealed record PickerItem(PickerItemKind Kind, string Label, UiRect Rect, Action Act)
{
    /// <summary>Whether it is drawn as a button rather than a row.</summary>
    public bool IsButton => Kind is PickerItemKind.Cancel or PickerItemKind.Use or PickerItemKind.NewFolder;
}
