namespace ModCourier.Desktop.Native;

/// <summary>A press (<paramref name="Down"/>) or release of the left mouse button at a point of the window, in pixels.</summary>
internal readonly record struct WindowPointerEvent(float X, float Y, bool Down);
