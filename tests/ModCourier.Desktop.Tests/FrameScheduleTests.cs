using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests;

public sealed class FrameScheduleTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(16);
    private static readonly TimeSpan MaxLate = TimeSpan.FromSeconds(1.0 / 3);
    private static readonly TimeSpan FrameStart = TimeSpan.FromSeconds(10);
    private static readonly long Clock = TimeSpan.FromSeconds(4).Ticks;

    public static TheoryData<string, double?, bool, double?> Next => new()
    {
        { "nothing waits: no frame until an event", null, false, null },
        { "timed work: the frame comes at its due time", 0.43, false, 0.43 },
        { "work due now (every frame): the display's next frame", 0, false, 0.016 },
        { "work overdue: the display's next frame", -1, false, 0.016 },
        { "work posted: the display's next frame", 5, true, 0.016 },
    };

    public static TheoryData<string, double, double?, double, double> Steps => new()
    {
        { "woke on time", 0.010, 1.010, 1.0105, 1.0105 },
        { "woke early by an event", 0.010, 1.010, 0.5, 0.5 },
        { "slept with nothing due, for long", 0.010, null, 100, 100 },
        { "suspended while asleep: the sleep and at most a third of a second", 0.010, 1.010, 61, 1.0 + (1.0 / 3) },
        { "the frame's own work stalled it: at most a third of a second", 5, 5, 5.001, 1.0 / 3 },
    };

    [Theory]
    [MemberData(nameof(Next))]
    public void The_next_frame_comes_when_the_player_has_work(string why, double? dueIn, bool posted, double? frameIn)
    {
        var schedule = new FrameSchedule(Period, MaxLate);
        long? due = dueIn is double d ? Clock + TimeSpan.FromSeconds(d).Ticks : null;
        TimeSpan? expected = frameIn is double f ? FrameStart + TimeSpan.FromSeconds(f) : null;
        Assert.True(expected == schedule.Next(FrameStart, Clock, due, posted), why);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_frame_gets_the_real_time_since_the_last_but_a_stall_counts_for_little(string why, double sleepStart, double? wake, double now, double step)
    {
        var schedule = new FrameSchedule(Period, MaxLate);
        schedule.Sleeping(TimeSpan.FromSeconds(sleepStart), wake is double w ? TimeSpan.FromSeconds(w) : null);
        Assert.True(Math.Abs(step - schedule.Step(TimeSpan.FromSeconds(now), TimeSpan.Zero).TotalSeconds) < 1e-6, why);
    }

    [Fact]
    public void Only_a_frame_for_timed_work_is_timed()
    {
        var schedule = new FrameSchedule(Period, MaxLate);
        schedule.Next(FrameStart, Clock, Clock + 10, posted: false);
        Assert.True(schedule.Timed);
        schedule.Next(FrameStart, Clock, Clock, posted: false);
        Assert.False(schedule.Timed);
        schedule.Next(FrameStart, Clock, Clock + 10, posted: true);
        Assert.False(schedule.Timed);
        schedule.Next(FrameStart, Clock, null, posted: false);
        Assert.False(schedule.Timed);
    }

    [Fact]
    public void A_sleep_counts_for_one_frame_only()
    {
        var schedule = new FrameSchedule(Period, MaxLate);
        schedule.Sleeping(TimeSpan.Zero, TimeSpan.FromSeconds(10));
        Assert.Equal(TimeSpan.FromSeconds(10), schedule.Step(TimeSpan.FromSeconds(10), TimeSpan.Zero));
        Assert.Equal(MaxLate, schedule.Step(TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(10)));
    }
}
