namespace ModCourier.Player.Intake;

/// <summary>Where an answer from outside the player came from.</summary>
public enum AnswerSource : byte
{
    /// <summary>A web server's answer to a request.</summary>
    Web = 1,

    /// <summary>The desktop's answer to a link handed to it.</summary>
    Link = 2,

    /// <summary>The desktop's folder chooser's answer.</summary>
    Chooser = 3,

    /// <summary>Whether the desktop had a folder chooser to offer when the picker opened.</summary>
    ChooserOffered = 4,
}
