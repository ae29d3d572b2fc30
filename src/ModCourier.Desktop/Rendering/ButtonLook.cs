using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Rendering;

/// <summary>How a button looks in each of its states.</summary>
internal readonly record struct ButtonLook(UiColor Fill, UiColor Text)
{
    /// <summary>Corner radius of every button, in frame units.</summary>
    public const float Radius = PhoneLook.ButtonRadius;

    /// <summary>Caption size, in frame units.</summary>
    public const float TextSize = 20;

    /// <summary>Room between the caption and the button's left and right edges, in frame units.</summary>
    public const float PaddingX = 10;

    /// <summary>Room between the caption and the button's top and bottom edges, in frame units.</summary>
    public const float PaddingY = 5;

    private static readonly ButtonLook PrimaryNormal = new(PhoneLook.Accent, PhoneLook.Background);
    private static readonly ButtonLook PrimaryPressed = new(PhoneLook.AccentPressed, PhoneLook.Background);
    private static readonly ButtonLook PrimaryHover = new(PhoneLook.AccentHover, PhoneLook.Background);
    private static readonly ButtonLook PrimaryDisabled = new(PhoneLook.AccentDisabled, PhoneLook.AccentDisabledInk);
    private static readonly ButtonLook SecondaryNormal = new(PhoneLook.Secondary, PhoneLook.SecondaryInk);
    private static readonly ButtonLook SecondaryPressed = new(PhoneLook.SecondaryPressed, PhoneLook.SecondaryPressedInk);
    private static readonly ButtonLook SecondaryHover = new(PhoneLook.SecondaryHover, PhoneLook.SecondaryInk);
    private static readonly ButtonLook SecondaryDisabled = new(PhoneLook.SecondaryDisabled, PhoneLook.SecondaryDisabledInk);

    /// <summary>Where the caption goes in a button's rectangle (window pixels) at <paramref name="scale"/> pixels per unit.</summary>
    public static UiRect CaptionRect(UiRect button, float scale) => new(
        button.X + (PaddingX * scale),
        button.Y + (PaddingY * scale),
        Math.Max(1, button.Width - (2 * PaddingX * scale)),
        Math.Max(1, button.Height - (2 * PaddingY * scale)));

    /// <summary>The look of a style in a state; disabled wins over pressed, and pressed over hovered.</summary>
    public static ButtonLook Of(UiButtonStyle style, bool pressed, bool interactable, bool hovered) =>
        hovered && interactable && !pressed ? (style == UiButtonStyle.Primary ? PrimaryHover : SecondaryHover) : Of(style, pressed, interactable);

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
