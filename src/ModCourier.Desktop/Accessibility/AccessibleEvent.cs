namespace ModCourier.Desktop.Accessibility;

/// <summary>One change to tell a screen reader of, on the object <paramref name="Id"/>.</summary>
internal sealed record AccessibleEvent(
    AccessibleEventKind Kind,
    int Id,
    int Index = 0,
    int Child = 0,
    AccessibleStates State = AccessibleStates.None,
    bool On = false,
    string Text = "");
