namespace ModCourier.Player.Ui;

/// <summary>
/// A press or release of the pointer at a point of the phone frame. <paramref name="By"/> names
/// what pressed when it was not the pointer (a screen reader's action), for the log's tap line.
/// </summary>
public readonly record struct PointerEvent(float X, float Y, bool Down, string? By = null);
