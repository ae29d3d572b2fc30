namespace ModCourier.Player.Ui;

/// <summary>Horizontal placement of a label's text in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Against the right edge.</summary>
    Right,
}
