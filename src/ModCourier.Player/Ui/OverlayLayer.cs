namespace ModCourier.Player.Ui;

/// <summary>
/// Where something the phone draws over the app sits, bottom to top. A toast shows above
/// everything, as on a phone. The phone's own notes sit above the ad and the picker, because a
/// note often tells of a failure while one of them is up and must be read over it. The focus ring
/// sits above the ad and the picker whose controls it rings, and above the notes so that a note
/// never hides which button Enter presses; notes keep to the top of the frame, so the ring rarely
/// covers one.
/// </summary>
public enum OverlayLayer
{
    /// <summary>Banner ads, under everything else.</summary>
    Banner,

    /// <summary>Full-screen ads.</summary>
    FullScreenAd,

    /// <summary>The folder picker drawn in the window.</summary>
    Picker,

    /// <summary>The phone's own short notes.</summary>
    SystemNote,

    /// <summary>The keyboard focus ring.</summary>
    FocusRing,

    /// <summary>Toasts, above everything.</summary>
    Toast,
}
