using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Rendering;

/// <summary>How a button looks in each of its states.</summary>
internal readonly record struct ButtonLook(UiColor Fill, UiColor Text)
{
    /// <summary>Corner radius of every button, in frame units.</summary>
    public const float Radius = 14;

    /// <summary>Caption size, in frame units.</summary>
    public const float TextSize = 20;

    private static readonly ButtonLook PrimaryNormal = new(new UiColor(0xF2, 0xA5, 0x41, 0xFF), new UiColor(0x14, 0x20, 0x2B, 0xFF));
    private static readonly ButtonLook PrimaryPressed = new(new UiColor(0xC9, 0x82, 0x2C, 0xFF), new UiColor(0x14, 0x20, 0x2B, 0xFF));
    private static readonly ButtonLook PrimaryDisabled = new(new UiColor(0x3A, 0x4A, 0x5C, 0xFF), new UiColor(0x8A, 0x98, 0xA8, 0xFF));
    private static readonly ButtonLook SecondaryNormal = new(new UiColor(0x2C, 0x3E, 0x52, 0xFF), new UiColor(0xE1, 0xE8, 0xEF, 0xFF));
    private static readonly ButtonLook SecondaryPressed = new(new UiColor(0x22, 0x30, 0x40, 0xFF), new UiColor(0xC8, 0xD2, 0xDC, 0xFF));
    private static readonly ButtonLook SecondaryDisabled = new(new UiColor(0x25, 0x32, 0x41, 0xFF), new UiColor(0x6F, 0x7E, 0x8E, 0xFF));

    /// <summary>The look of a button as it is now.</summary>
    public static ButtonLook Of(UiButton button) => Of(button.Style, button.Pressed, button.Interactable);

    /// <summary>The look of a style in a state; disabled wins over pressed.</summary>
    public static ButtonLook Of(UiButtonStyle style, bool pressed, bool interactable) => (style, interactable, pressed) switch
    {
        (UiButtonStyle.Primary, false, _) => PrimaryDisabled,
        (UiButtonStyle.Primary, true, true) => PrimaryPressed,
        (UiButtonStyle.Primary, true, false) => PrimaryNormal,
        (_, false, _) => SecondaryDisabled,
        (_, true, true) => SecondaryPressed,
        _ => SecondaryNormal,
    };
}
