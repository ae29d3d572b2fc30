using ModCourier.Player.Ui;

namespace ModCourier.Player.Intake;

/// <summary>One piece of input, in the order the frame took it in; points are in frame units, and a back key may carry the name of the host's key that made it.</summary>
public readonly record struct RecordedInput(RecordedInputKind Kind, float X = 0, float Y = 0, FocusCommand Command = default, string? Key = null);
