namespace ModCourier.Player.Ui;

/// <summary>
/// The phone's frame (360 x 640 density-independent units, portrait), its banner strip and the
/// palette, stated once for the window's renderer, the overlays and the scenes.
/// </summary>
public static class PhoneLook
{
    /// <summary>Width of the frame.</summary>
    public const float Width = 360;

    /// <summary>Height of the frame.</summary>
    public const float Height = 640;

    /// <summary>Height of a smart banner, the strip the app leaves free at the bottom.</summary>
    public const float BannerHeight = 50;

    /// <summary>Corner radius of the app's buttons, in frame units.</summary>
    public const float ButtonRadius = 14;

    /// <summary>The app's background.</summary>
    public static readonly UiColor Background = new(0x14, 0x20, 0x2B, 0xFF);

    /// <summary>Cards and panels on the background.</summary>
    public static readonly UiColor Surface = new(0x1E, 0x2E, 0x3D, 0xFF);

    /// <summary>Text on the background and on surfaces.</summary>
    public static readonly UiColor Ink = new(0xF2, 0xF5, 0xF8, 0xFF);

    /// <summary>Secondary text.</summary>
    public static readonly UiColor MutedInk = new(0xA9, 0xBC, 0xCD, 0xFF);

    /// <summary>The dimming behind a window drawn over a screen.</summary>
    public static readonly UiColor Scrim = new(0x00, 0x00, 0x00, 0xB0);

    /// <summary>The window around the frame.</summary>
    public static readonly UiColor Bars = new(0x0B, 0x11, 0x18, 0xFF);

    /// <summary>The frame under the app's first panel.</summary>
    public static readonly UiColor FrameBase = new(0x00, 0x00, 0x00, 0xFF);

    /// <summary>The main action's fill.</summary>
    public static readonly UiColor Accent = new(0xF2, 0xA5, 0x41, 0xFF);

    /// <summary>The main action's fill while pressed.</summary>
    public static readonly UiColor AccentPressed = new(0xC9, 0x82, 0x2C, 0xFF);

    /// <summary>A primary button under the desktop's pointer.</summary>
    public static readonly UiColor AccentHover = new(0xF6, 0xBA, 0x66, 0xFF);

    /// <summary>A lesser action's fill.</summary>
    public static readonly UiColor Secondary = new(0x2C, 0x3E, 0x52, 0xFF);

    /// <summary>A lesser action's fill while pressed.</summary>
    public static readonly UiColor SecondaryPressed = new(0x22, 0x30, 0x40, 0xFF);

    /// <summary>A secondary button under the desktop's pointer.</summary>
    public static readonly UiColor SecondaryHover = new(0x38, 0x4E, 0x66, 0xFF);

    /// <summary>A lesser action's caption.</summary>
    public static readonly UiColor SecondaryInk = new(0xE1, 0xE8, 0xEF, 0xFF);

    /// <summary>A lesser action's caption while pressed.</summary>
    public static readonly UiColor SecondaryPressedInk = new(0xC8, 0xD2, 0xDC, 0xFF);

    /// <summary>A disabled main action's fill.</summary>
    public static readonly UiColor AccentDisabled = new(0x3A, 0x4A, 0x5C, 0xFF);

    /// <summary>A disabled main action's caption.</summary>
    public static readonly UiColor AccentDisabledInk = new(0x8A, 0x98, 0xA8, 0xFF);

    /// <summary>A disabled lesser action's fill.</summary>
    public static readonly UiColor SecondaryDisabled = new(0x25, 0x32, 0x41, 0xFF);

    /// <summary>A disabled lesser action's caption.</summary>
    public static readonly UiColor SecondaryDisabledInk = new(0x6F, 0x7E, 0x8E, 0xFF);

    /// <summary>The keyboard focus ring.</summary>
    public static readonly UiColor FocusRing = new(0x7C, 0xC4, 0xFF, 0xFF);

    /// <summary>A toast's box.</summary>
    public static readonly UiColor ToastFill = new(0x21, 0x27, 0x2B, 0xE6);

    /// <summary>A toast's text.</summary>
    public static readonly UiColor ToastInk = new(0xFF, 0xFF, 0xFF, 0xFF);

    /// <summary>A note of the phone's own: a light card.</summary>
    public static readonly UiColor NoteFill = new(0xF4, 0xF6, 0xF8, 0xF8);

    /// <summary>The edge mark of a note of the phone's own.</summary>
    public static readonly UiColor NoteMark = new(0xD9, 0x3D, 0x2B, 0xFF);

    /// <summary>A note's text.</summary>
    public static readonly UiColor NoteInk = new(0x20, 0x24, 0x28, 0xFF);

    /// <summary>Behind a full-screen test ad.</summary>
    public static readonly UiColor AdBackdrop = new(0x10, 0x14, 0x1A, 0xFF);

    /// <summary>A full-screen test ad's card.</summary>
    public static readonly UiColor AdCard = new(0x2B, 0x3A, 0x4A, 0xFF);

    /// <summary>A full-screen test ad's small print.</summary>
    public static readonly UiColor AdMuted = new(0xAA, 0xB6, 0xC2, 0xFF);

    /// <summary>A full-screen test ad's close control.</summary>
    public static readonly UiColor AdClose = new(0xFF, 0xFF, 0xFF, 0x38);

    /// <summary>A banner's fill.</summary>
    public static readonly UiColor BannerFill = new(0xF4, 0xF4, 0xF4, 0xFF);

    /// <summary>A banner's top edge.</summary>
    public static readonly UiColor BannerEdge = new(0xC8, 0xC8, 0xC8, 0xFF);

    /// <summary>A banner's text.</summary>
    public static readonly UiColor BannerInk = new(0x20, 0x20, 0x20, 0xFF);

    /// <summary>The folder picker's page.</summary>
    public static readonly UiColor PickerPage = new(0xFF, 0xFF, 0xFF, 0xFF);

    /// <summary>The folder picker's header.</summary>
    public static readonly UiColor PickerHeader = new(0x1B, 0x2A, 0x3A, 0xFF);

    /// <summary>The folder picker's text.</summary>
    public static readonly UiColor PickerInk = new(0x20, 0x24, 0x28, 0xFF);

    /// <summary>A folder picker row.</summary>
    public static readonly UiColor PickerRow = new(0xEE, 0xF1, 0xF4, 0xFF);

    /// <summary>The folder picker's main action.</summary>
    public static readonly UiColor PickerAccent = new(0x1A, 0x73, 0xE8, 0xFF);

    /// <summary>A folder picker item while pressed.</summary>
    public static readonly UiColor PickerPressed = new(0xC8, 0xD6, 0xE8, 0xFF);

    /// <summary>The whole frame.</summary>
    public static UiRect Frame => new(0, 0, Width, Height);
}
