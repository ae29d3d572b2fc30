using ModCourier.Desktop.Native;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Reads the keys pressed since the last poll, and presses of the mouse's back side button, as
/// what they mean to the phone. With the window event hook every press and auto-repeat comes in
/// order with the modifiers held at its moment; without it they are read from polled states.
/// </summary>
internal sealed class KeyReader(WindowEventHook? hook)
{
    /// <summary>How the log names the mouse's back side button.</summary>
    public const string MouseBack = "mouse back button";

    /// <summary>Calls <paramref name="act"/> with each action since the last poll and the key that made it.</summary>
    public void Read(Action<KeyAction, string> act)
    {
        if (hook is not null)
        {
            while (hook.TryTakeKey(out var e))
            {
                Emit(act, (KeyboardKey)e.Key, e.Alt, e.Shift, e.Repeat);
            }

            for (var n = hook.TakeBackButtonPresses(); n > 0; n--)
            {
                act(KeyAction.Back, MouseBack);
            }

            return;
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            Emit(act, (KeyboardKey)key, alt, shift, repeat: false);
        }

        foreach (var key in KeyMap.Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                Emit(act, key, alt, shift, repeat: true);
            }
        }

        // The back side button is the windowing library's fourth button, which the window names Side.
        if (Raylib.IsMouseButtonPressed(MouseButton.Side))
        {
            act(KeyAction.Back, MouseBack);
        }
    }

    private static void Emit(Action<KeyAction, string> act, KeyboardKey key, bool alt, bool shift, bool repeat)
    {
        var action = KeyMap.Of(key, alt, shift, repeat);
        if (action != KeyAction.None)
        {
            act(action, KeyMap.Name(key, alt));
        }
    }
}
