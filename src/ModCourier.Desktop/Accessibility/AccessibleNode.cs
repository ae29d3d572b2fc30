using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// One accessible object of a <see cref="ScreenTree"/>: its id (the same for as long as the thing
/// it stands for stays on screen), its parent's id (-1 for the application), what it is, its name,
/// where it is in the phone frame, its states, the key of the control it presses or focuses
/// (null for one that does neither) and its children's ids in reading order.
/// </summary>
internal sealed record AccessibleNode(
    int Id,
    int Parent,
    AccessibleRole Role,
    string Name,
    UiRect Rect,
    AccessibleStates States,
    object? Key,
    IReadOnlyList<int> Children)
{
    /// <summary>Whether it has the state.</summary>
    public bool Has(AccessibleStates state) => (States & state) == state;
}
