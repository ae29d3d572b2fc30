namespace ModCourier.Desktop.Window;

/// <summary>Keeps the loop to a steady rate: each frame starts one period after the last, never in a burst to catch up.</summary>
internal sealed class FramePacer(TimeSpan period)
{
    private TimeSpan next;

    /// <summary>One frame of a 60 Hz display.</summary>
    public static TimeSpan SixtyHertz { get; } = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    /// <summary>How long to wait, from <paramref name="now"/>, until the next frame is due.</summary>
    public TimeSpan Delay(TimeSpan now)
    {
        next += period;
        if (next < now)
        {
            next = now;
        }

        return next - now;
    }
}
