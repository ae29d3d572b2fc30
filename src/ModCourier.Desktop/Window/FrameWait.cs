using System.Diagnostics;
using ModCourier.Player.Loop;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The window loop's sleep between frames, until the next frame is due (<see cref="FrameSchedule"/>)
/// or the window has events that need one (<c>frameWanted</c>: input taken in, a close, a resize,
/// an expose, a change of what is drawn). Other events (a pointer moving over nothing) are taken
/// in and the sleep goes on. A pending scene load brings the frame at once; timed work is met
/// closely, the last moments before it waited out awake. Where the window layer cannot wait for
/// events itself, the loop sleeps to the next 60 Hz slot or the due work, whichever is first,
/// then polls.
/// </summary>
internal sealed class FrameWait(AppPlayer player, FrameSchedule schedule, WindowPlacementWatch placement, LoopWake wake, WindowEvents events, Func<bool> frameWanted)
{
    /// <summary>
    /// How much sooner than timed work the loop wakes, to wait out the rest awake: on a busy
    /// machine a sleeping thread can take a millisecond or more to run again.
    /// </summary>
    private static readonly TimeSpan WakeLead = TimeSpan.FromMilliseconds(1.5);

    private readonly FramePacer pacer = new(FramePacer.SixtyHertz);

    /// <summary>Sleeps after the frame that began at <paramref name="frameStart"/> on <paramref name="clock"/>, until the next is due.</summary>
    public void Sleep(Stopwatch clock, TimeSpan frameStart)
    {
        if (events.CanWait)
        {
            WaitForWork(clock, frameStart);
        }
        else
        {
            SleepPolling(clock, frameStart);
        }
    }

    private static TimeSpan? Earliest(TimeSpan? a, TimeSpan? b) => a is not { } x ? b : b is not { } y ? x : x < y ? x : y;

    private void WaitForWork(Stopwatch clock, TimeSpan frameStart)
    {
        while (!player.LoadPending && !frameWanted())
        {
            var due = Due(frameStart);
            var wait = due - clock.Elapsed;
            if (wait is { } w && w <= TimeSpan.Zero)
            {
                return;
            }

            if (schedule.Timed && wait <= WakeLead)
            {
                while (clock.Elapsed < due)
                {
                    Thread.SpinWait(64);
                }

                return;
            }

            events.Wait(schedule.Timed ? wait - WakeLead : wait);
        }
    }

    private void SleepPolling(Stopwatch clock, TimeSpan frameStart)
    {
        var sleep = pacer.Delay(clock.Elapsed);
        if (Due(frameStart) - clock.Elapsed is { } due && due < sleep)
        {
            sleep = due;
        }

        if (sleep > TimeSpan.Zero && !player.LoadPending)
        {
            Thread.Sleep(sleep);
        }

        events.Poll();
    }

    /// <summary>When the next frame is due: for the player's work, or for the placement watch's next look.</summary>
    private TimeSpan? Due(TimeSpan frameStart) =>
        Earliest(schedule.Next(frameStart, player.Clock.Ticks, player.NextDueTicks, wake.Posted), placement.NextLook);
}
