namespace ModCourier.Player.Intake;

/// <summary>
/// An answer from outside the player: the <paramref name="Key"/>-th request of its source in the
/// run and what came back. A replay gives it back instead of asking the network or the desktop.
/// </summary>
/// <param name="Source">Who answered.</param>
/// <param name="Key">Which of the source's requests, counted from 0 in the order the player made them.</param>
/// <param name="Text">The web request's error, a link's reason for not opening, the chosen folder; null for none.</param>
/// <param name="Body">The web answer's body.</param>
/// <param name="Flags">What kind of answer: see the constants.</param>
/// <param name="Frame">How many frames had begun when it came.</param>
public sealed record RecordedAnswer(AnswerSource Source, long Key, string? Text, byte[] Body, int Flags, long Frame = 0)
{
    /// <summary>The web request failed on the network.</summary>
    public const int NetworkError = 1;

    /// <summary>The web server answered with an error status.</summary>
    public const int HttpError = 2;

    /// <summary>The desktop answered at once, before the call that asked returned: a link's task came back done, the chooser answered as it opened.</summary>
    public const int AtOnce = 4;

    /// <summary>The chosen folder lies in the device folder; its path is relative to the device's root.</summary>
    public const int OnDevice = 8;

    /// <summary>The chosen folder was there when it was chosen.</summary>
    public const int Exists = 16;

    /// <summary>The chooser answered as the player closed it (the back key).</summary>
    public const int OnCancel = 32;
}
