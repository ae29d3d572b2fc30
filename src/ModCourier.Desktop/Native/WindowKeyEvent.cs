namespace ModCourier.Desktop.Native;

/// <summary>
/// A key press (or, <paramref name="Repeat"/>, an auto-repeat of a held key) with the modifiers
/// held at that moment. <paramref name="Key"/> is the windowing library's key code, which the
/// window's key enumeration uses too.
/// </summary>
internal readonly record struct WindowKeyEvent(int Key, bool Repeat, bool Alt, bool Shift);
