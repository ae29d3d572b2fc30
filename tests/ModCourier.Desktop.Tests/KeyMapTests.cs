/*
 * Checks KeyMap.Of, which turns a key, the Alt and Shift states and a repeat flag into one action,
 * and KeyMap.Repeating, the keys whose held state is worth asking about. Going back and moving the
 * focus repeat while a key is held; pressing does not.
 */
using ModCourier.Desktop.Window;
using Raylib_cs;

namespace ModCourier.Desktop.Tests;

public sealed class KeyMapTests
{
    /// <summary>
    /// The three flags are alt, shift and repeat, in that order. Alt turns Left from moving the
    /// focus into going back, but gives Right no action at all, and Shift reverses Tab. Enter and
    /// Space with the repeat flag give None, so holding a key cannot press a button again and
    /// again.
    /// </summary>
    public static TheoryData<KeyboardKey, bool, bool, bool, KeyAction> Cases => new()
    {
        { KeyboardKey.Escape, false, false, false, KeyAction.Back },
        { KeyboardKey.Escape, false, false, true, KeyAction.Back },
        { KeyboardKey.Backspace, false, false, false, KeyAction.Back },
        { KeyboardKey.Backspace, false, false, true, KeyAction.Back },
        { KeyboardKey.Left, true, false, false, KeyAction.Back },
        { KeyboardKey.Left, true, false, true, KeyAction.Back },
        { KeyboardKey.Left, false, false, false, KeyAction.FocusPrevious },
        { KeyboardKey.Right, true, false, false, KeyAction.None },
        { KeyboardKey.Tab, false, false, false, KeyAction.FocusNext },
        { KeyboardKey.Tab, false, true, false, KeyAction.FocusPrevious },
        { KeyboardKey.Tab, false, false, true, KeyAction.FocusNext },
        { KeyboardKey.Down, false, false, true, KeyAction.FocusNext },
        { KeyboardKey.Up, false, false, false, KeyAction.FocusPrevious },
        { KeyboardKey.Enter, false, false, false, KeyAction.Press },
        { KeyboardKey.KpEnter, false, false, false, KeyAction.Press },
        { KeyboardKey.Space, false, false, false, KeyAction.Press },
        { KeyboardKey.Enter, false, false, true, KeyAction.None },
        { KeyboardKey.Space, false, false, true, KeyAction.None },
        { KeyboardKey.A, false, false, false, KeyAction.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_key_means_one_thing_and_a_held_key_repeats_all_but_a_press(KeyboardKey key, bool alt, bool shift, bool repeat, KeyAction expected) =>
        Assert.Equal(expected, KeyMap.Of(key, alt, shift, repeat));

    /// <summary>
    /// A key in Repeating that gave None when repeated would be watched for nothing, so this keeps
    /// the list in step with Of.
    /// </summary>
    [Fact]
    public void Every_key_that_moves_or_goes_back_repeats() =>
        Assert.All(KeyMap.Repeating, key => Assert.NotEqual(KeyAction.None, KeyMap.Of(key, false, false, repeat: true)));
}
