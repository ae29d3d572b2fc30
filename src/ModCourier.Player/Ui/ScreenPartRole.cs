namespace ModCourier.Player.Ui;

/// <summary>What a part of the phone's screen is to someone who cannot see it.</summary>
public enum ScreenPartRole
{
    /// <summary>A text to be read.</summary>
    Label,

    /// <summary>A picture that carries meaning; its name says what it shows.</summary>
    Image,

    /// <summary>A control that does something when pressed.</summary>
    PushButton,

    /// <summary>A row of a list that can be chosen.</summary>
    ListItem,

    /// <summary>Something in front of the app that holds its own parts.</summary>
    Dialog,

    /// <summary>A short message the phone shows for a while; read out when it appears.</summary>
    Notification,
}
