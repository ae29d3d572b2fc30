namespace ModCourier.Player.Ui;

/// <summary>The look of a button.</summary>
public enum UiButtonStyle
{
    /// <summary>The main action of a screen.</summary>
    Primary,

    /// <summary>A lesser action.</summary>
    Secondary,
}
