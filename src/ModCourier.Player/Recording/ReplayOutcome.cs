namespace ModCourier.Player.Recording;

/// <summary>How a replay ended: every frame as recorded, or the first that was not.</summary>
/// <param name="Identical">Whether every frame matched its recording.</param>
/// <param name="Frames">The frames replayed, the diverging one included.</param>
/// <param name="Message">The one line that says so.</param>
public sealed record ReplayOutcome(bool Identical, long Frames, string Message);
