using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>
/// One frame of a recorded run: what it took in (its step, input, arrivals from other threads, the
/// answers of operations it looked at) and what came out of it (the log lines it wrote and a digest
/// of its picture).
/// </summary>
public sealed class RecordedFrame
{
    /// <summary>The time the frame counted of what it was given, in clock ticks.</summary>
    public long StepTicks { get; set; }

    /// <summary>Input taken in before the frame, in order.</summary>
    public List<RecordedInput> Input { get; } = [];

    /// <summary>Work from other threads the frame took in, in order.</summary>
    public List<RecordedArrival> Arrivals { get; } = [];

    /// <summary>Whether each operation the frame looked at had finished, in order.</summary>
    public List<bool> Looks { get; } = [];

    /// <summary>The widths the window's fonts gave the text the frame measured, in order.</summary>
    public List<float> Widths { get; } = [];

    /// <summary>Which measure of text was in use (the window's fonts and scale), as a number that changes with it.</summary>
    public long TextGeneration { get; set; }

    /// <summary>The log lines the frame wrote, time stamp first.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>What changed in the picture, in words, on a frame whose picture differs from the one before; null on the others.</summary>
    public string? Change { get; set; }

    /// <summary>A digest of what the frame's picture shows.</summary>
    public ulong Picture { get; set; }

    /// <summary>Whether the frame ran with the app paused under something in front of it.</summary>
    public bool Paused { get; set; }

    /// <summary>Empties the frame for the next one, keeping what its lists have grown to.</summary>
    public void Clear()
    {
        Input.Clear();
        Arrivals.Clear();
        Looks.Clear();
        Widths.Clear();
        Change = null;
        Paused = false;
        Lines.Clear();
    }
}
