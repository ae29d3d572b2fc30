namespace ModCourier.Player.Ui;

/// <summary>
/// One part of what is on the phone's screen, as a screen reader meets it: what it is, the words
/// it is known by, where it is in the frame, and its parts. A part that can be pressed or focused
/// carries the <paramref name="Key"/> of its focus target; <paramref name="Sensitive"/> is false
/// while it cannot be pressed.
/// </summary>
public sealed record ScreenPart(
    ScreenPartRole Role,
    string Name,
    UiRect Rect,
    object? Key = null,
    bool Sensitive = true,
    IReadOnlyList<ScreenPart>? Parts = null);
