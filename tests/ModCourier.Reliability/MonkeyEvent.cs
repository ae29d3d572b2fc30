namespace ModCourier.Reliability;

/// <summary>What the monkey does in one event.</summary>
public enum MonkeyEvent
{
    /// <summary>Starts the app on the device (a new run).</summary>
    Boot,

    /// <summary>A tap at a random point of the phone frame.</summary>
    TapPoint,

    /// <summary>A tap on a random button of the scene, interactable or not, shown or not.</summary>
    TapButton,

    /// <summary>A tap on a random text of whatever is drawn over the app (an ad's close control, the picker's rows).</summary>
    TapOverlay,

    /// <summary>A press at one point, released elsewhere a few frames later.</summary>
    Drag,

    /// <summary>Two taps at random points within one frame.</summary>
    DoubleTap,

    /// <summary>The back key.</summary>
    Back,

    /// <summary>One long frame, as when the phone stalls.</summary>
    Hitch,

    /// <summary>A short wait on the virtual clock.</summary>
    Wait,

    /// <summary>A wait of seconds on the virtual clock.</summary>
    LongWait,

    /// <summary>A press of the install button, or of the button that leads towards it.</summary>
    Install,

    /// <summary>The folder chooser answers: a folder, a folder that vanishes, one that is gone, one outside shared storage, or cancel.</summary>
    AnswerChooser,

    /// <summary>A configuration answer held back until now goes out.</summary>
    ReleaseConfig,

    /// <summary>The user removes a folder of shared storage (the picker may be showing it).</summary>
    RemoveFolder,

    /// <summary>The user puts a file of their own under the mod's name into a folder.</summary>
    UserFile,

    /// <summary>The user deletes the installed copies.</summary>
    ClearInstalls,
}
