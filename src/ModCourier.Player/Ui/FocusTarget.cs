namespace ModCourier.Player.Ui;

/// <summary>
/// A control the keyboard can reach: what it is (<paramref name="Key"/>, kept while it stays the
/// same control), where it is in the frame and the corner radius the ring follows.
/// </summary>
public readonly record struct FocusTarget(object Key, UiRect Rect, float Radius);
