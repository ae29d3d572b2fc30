/*
 * Checks how FrameSchedule picks the time of the next frame from the player's due time and from
 * posted work. The due time is in ticks of the player's clock while the answer is on the frame
 * timer, so Next has to carry the remaining wait from one to the other. Null means that no frame
 * is needed until an event comes.
 */
using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests;

public sealed class FrameScheduleTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(16);
    private static readonly TimeSpan FrameStart = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The two clocks stand at different times, 4 and 10 seconds, so mixing them up shows. Work due
    /// at 4.43 on this clock has to give a frame at 10.43.
    /// </summary>
    private static readonly long Clock = TimeSpan.FromSeconds(4).Ticks;

    /// <summary>
    /// The columns are the reason, the seconds until work is due, whether work was posted, and the
    /// seconds until the frame. Due or overdue work still waits one period of 0.016, and posted
    /// work overrules a due time 5 seconds away.
    /// </summary>
    public static TheoryData<string, double?, bool, double?> Next => new()
    {
        { "nothing waits: no frame until an event", null, false, null },
        { "timed work: the frame comes at its due time", 0.43, false, 0.43 },
        { "work due now (every frame): the display's next frame", 0, false, 0.016 },
        { "work overdue: the display's next frame", -1, false, 0.016 },
        { "work posted: the display's next frame", 5, true, 0.016 },
    };

    [Theory]
    [MemberData(nameof(Next))]
    public void The_next_frame_comes_when_the_player_has_work(string why, double? dueIn, bool posted, double? frameIn)
    {
        var schedule = new FrameSchedule(Period);
        long? due = dueIn is double d ? Clock + TimeSpan.FromSeconds(d).Ticks : null;
        TimeSpan? expected = frameIn is double f ? FrameStart + TimeSpan.FromSeconds(f) : null;
        Assert.True(expected == schedule.Next(FrameStart, Clock, due, posted), why);
    }

    [Fact]
    public void Only_a_frame_for_timed_work_is_timed()
    {
        var schedule = new FrameSchedule(Period);
        // Ten ticks are one microsecond, far less than a period, yet work that is still ahead
        // counts as timed. Each call below replaces the result of the one before.
        schedule.Next(FrameStart, Clock, Clock + 10, posted: false);
        Assert.True(schedule.Timed);
        schedule.Next(FrameStart, Clock, Clock, posted: false);
        Assert.False(schedule.Timed);
        schedule.Next(FrameStart, Clock, Clock + 10, posted: true);
        Assert.False(schedule.Timed);
        schedule.Next(FrameStart, Clock, null, posted: false);
        Assert.False(schedule.Timed);
    }
}
