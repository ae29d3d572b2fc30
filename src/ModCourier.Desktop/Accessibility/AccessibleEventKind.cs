namespace ModCourier.Desktop.Accessibility;

/// <summary>What changed between two trees, as a screen reader is told it.</summary>
internal enum AccessibleEventKind
{
    /// <summary>A child joined its parent (<see cref="AccessibleEvent.Index"/>, <see cref="AccessibleEvent.Child"/>).</summary>
    ChildAdded,

    /// <summary>A child left its parent.</summary>
    ChildRemoved,

    /// <summary>A state came or went (<see cref="AccessibleEvent.State"/>, <see cref="AccessibleEvent.On"/>).</summary>
    StateChanged,

    /// <summary>The focus came to the object.</summary>
    Focus,

    /// <summary>The object's name changed.</summary>
    NameChanged,

    /// <summary>Words to be read out now (<see cref="AccessibleEvent.Text"/>).</summary>
    Announcement,
}
