using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The keys a desktop user reaches for, mapped to what they do on the phone. Escape, Backspace
/// and Alt+Left are the back key; Tab, Shift+Tab and the arrows move the focus ring; Enter and
/// Space press the focused button. A held key repeats everything but a press.
/// </summary>
internal static class KeyMap
{
    /// <summary>The keys whose auto-repeat counts, each repeat as one more press.</summary>
    public static IReadOnlyList<KeyboardKey> Repeating { get; } =
        [KeyboardKey.Escape, KeyboardKey.Backspace, KeyboardKey.Tab, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    /// <summary>What a press (or an auto-repeat, <paramref name="repeat"/>) of a key means, with the modifiers held.</summary>
    public static KeyAction Of(KeyboardKey key, bool alt, bool shift, bool repeat) => key switch
    {
        KeyboardKey.Escape or KeyboardKey.Backspace => KeyAction.Back,
        KeyboardKey.Left when alt => KeyAction.Back,
        _ when alt => KeyAction.None,
        KeyboardKey.Tab => shift ? KeyAction.FocusPrevious : KeyAction.FocusNext,
        KeyboardKey.Left or KeyboardKey.Up => KeyAction.FocusPrevious,
        KeyboardKey.Right or KeyboardKey.Down => KeyAction.FocusNext,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space when !repeat => KeyAction.Press,
        _ => KeyAction.None,
    };

    /// <summary>How the log names a key with its modifiers.</summary>
    public static string Name(KeyboardKey key, bool alt) => alt ? $"Alt+{key}" : key.ToString();
}
