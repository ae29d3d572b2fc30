namespace ModCourier.Desktop.Window;

/// <summary>
/// When the window loop's next frame is due, on the loop's own clock. The next frame is due one
/// display period after this one while the player has work every frame (something due now, work
/// just posted), at the due time of the player's next timed work, or never when nothing waits;
/// input and window events bring one sooner.
/// </summary>
internal sealed class FrameSchedule(TimeSpan period)
{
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
}
