namespace ModCourier.Desktop.Window;

/// <summary>What a key press means to the phone in the window.</summary>
public enum KeyAction
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>The phone's back key.</summary>
    Back,

    /// <summary>Moves the focus ring to the next button in reading order.</summary>
    FocusNext,

    /// <summary>Moves the focus ring to the previous button in reading order.</summary>
    FocusPrevious,

    /// <summary>Presses the focused button, as a tap would.</summary>
    Press,
}
