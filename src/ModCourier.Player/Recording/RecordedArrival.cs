namespace ModCourier.Player.Recording;

/// <summary>Work that came to the main loop from another thread, in the order it was taken in.</summary>
/// <param name="Pass">Which of the frame's passes over the scheduler took it in, counted from 0.</param>
/// <param name="Name">What the work is: the step it runs as.</param>
public readonly record struct RecordedArrival(int Pass, string Name);
