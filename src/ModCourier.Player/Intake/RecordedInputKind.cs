namespace ModCourier.Player.Intake;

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

    /// <summary>The host paused the app between frames (the window minimised); the reason is in <see cref="RecordedInput.Key"/>.</summary>
    Pause = 6,

    /// <summary>The host ended the pause it made between frames (the window back).</summary>
    Resume = 7,

    /// <summary>The pointer rests over the frame at a point, which the hover look follows; a point that is not a number for off the window.</summary>
    Hover = 8,

    /// <summary>The host's window has a size, in pixels: the width in <see cref="RecordedInput.X"/>, the height in <see cref="RecordedInput.Y"/>.</summary>
    WindowSize = 9,

    /// <summary>
    /// An assistive technology reached a control: its place among the controls a tap could press, in
    /// reading order, in <see cref="RecordedInput.X"/>; <see cref="RecordedInput.Y"/> 1 for a press (by
    /// what <see cref="RecordedInput.Key"/> names), 0 for the focus moved onto it.
    /// </summary>
    Control = 10,
}
