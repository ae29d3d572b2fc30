namespace ModCourier.Desktop.Window;

/// <summary>
/// When the window loop's next frame is due, on the loop's own clock, and how much player time a
/// frame gets. The next frame is due one display period after this one while the player has
/// work every frame (something due now, work just posted), at the due time of the player's next
/// timed work, or never when nothing waits; input and window events bring one sooner.
/// </summary>
internal sealed class FrameSchedule(TimeSpan period, TimeSpan maxLate)
{
    private (TimeSpan Start, TimeSpan? Wake)? sleep;

    /// <summary>
    /// When the frame after the one that started at <paramref name="frameStart"/> is due, given
    /// the player clock then (<paramref name="clockTicks"/>) and its next due work
    /// (<paramref name="dueTicks"/>, null when none waits); null when nothing is due.
    /// </summary>
    public TimeSpan? Next(TimeSpan frameStart, long clockTicks, long? dueTicks, bool posted)
    {
        Timed = false;
        if (posted || dueTicks <= clockTicks)
        {
            return frameStart + period;
        }

        Timed = dueTicks is not null;
        return dueTicks is long due ? frameStart + TimeSpan.FromTicks(due - clockTicks) : null;
    }

    /// <summary>Whether the last <see cref="Next"/> is the due time of timed work, which the frame should meet closely.</summary>
    public bool Timed { get; private set; }

    /// <summary>
    /// Notes that the loop goes to sleep at <paramref name="start"/> until <paramref name="wake"/>
    /// (null: until an event comes; equal to start: not at all).
    /// </summary>
    public void Sleeping(TimeSpan start, TimeSpan? wake) => sleep = (start, wake);

    /// <summary>
    /// The player time for a frame at <paramref name="now"/> after one at <paramref name="last"/>:
    /// the real time between them, except that time beyond the loop's own sleep (the frame's own
    /// work, a stall, the process suspended) counts for at most the longest step, so that a stall
    /// does not run a minute of timers in one frame. A long sleep with nothing due is no stall.
    /// </summary>
    public TimeSpan Step(TimeSpan now, TimeSpan last)
    {
        var slept = sleep is var (start, wake) ? Min(wake ?? now, now) - start : TimeSpan.Zero;
        sleep = null;
        var elapsed = now - last;
        return elapsed - slept > maxLate ? slept + maxLate : elapsed;
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
