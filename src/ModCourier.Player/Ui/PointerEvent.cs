namespace ModCourier.Player.Ui;

/// <summary>A press or release of the pointer at a point of the phone frame.</summary>
public readonly record struct PointerEvent(float X, float Y, bool Down);
