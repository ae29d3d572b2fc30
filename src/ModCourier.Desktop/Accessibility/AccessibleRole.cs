namespace ModCourier.Desktop.Accessibility;

/// <summary>The roles the app's accessible objects take, numbered as the accessibility bus numbers them.</summary>
internal enum AccessibleRole : uint
{
    Dialog = 16,
    Frame = 23,
    Image = 27,
    Label = 29,
    ListItem = 32,
    PushButton = 43,
    Application = 75,
    Notification = 101,
}
