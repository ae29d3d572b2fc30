namespace ModCourier.Player.Ui;

/// <summary>What a key of the phone's keyboard asks of the focus ring.</summary>
public enum FocusCommand
{
    /// <summary>Move to the next control in reading order.</summary>
    Next,

    /// <summary>Move to the previous control in reading order.</summary>
    Previous,

    /// <summary>Press the control the ring is on, as a tap would.</summary>
    Press,
}
