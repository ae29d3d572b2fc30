namespace ModCourier.Player.Recording;

/// <summary>What a person did, as the player took it in.</summary>
public enum RecordedInputKind : byte
{
    /// <summary>The pointer went down at a point.</summary>
    Press = 1,

    /// <summary>The pointer came up at a point.</summary>
    Release = 2,

    /// <summary>The held pointer moved to a point.</summary>
    Move = 3,

    /// <summary>The phone's back key.</summary>
    Back = 4,

    /// <summary>A key of the focus ring; the command is in <see cref="RecordedInput.Command"/>.</summary>
    Focus = 5,
}
