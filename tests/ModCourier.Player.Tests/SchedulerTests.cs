/*
 * Checks the rules of Scheduler: what counts as due, in what order work runs, and what pausing,
 * cancelling, waking and removing an owner do to it. The tests schedule named actions that add
 * their name to ran, move the shared GameClock by hand, run one FrameStep or a whole frame through
 * RunFrame, and compare ran with the expected order. Owner stands for whoever the work belongs to
 * and simply calls it, so no player or phone is involved.
 */
using ModCourier.Player.Kernel;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Tests;

public sealed class SchedulerTests
{
    private readonly GameClock clock = new();
    private readonly Owner phone = new();
    private readonly Scheduler scheduler;
    private readonly List<string> ran = [];

    public SchedulerTests() => scheduler = new Scheduler(clock, phone);

    [Theory]
    [InlineData(nameof(FrameStep.DelayedCall))]
    [InlineData(nameof(FrameStep.Routine))]
    [InlineData(nameof(FrameStep.PhoneTimer))]
    [InlineData(nameof(FrameStep.Posted))]
    public void Work_that_due_work_schedules_waits_for_the_next_frame_even_when_due_at_once(string stepName)
    {
        var step = Enum.Parse<FrameStep>(stepName);
        // The third action is scheduled while the first is running and is due at once, yet this
        // pass must not reach it; otherwise work that reschedules itself could keep one frame
        // going without end.
        Schedule(step, phone, "first", () => Schedule(step, phone, "third", static () => { }));
        Schedule(step, phone, "second", static () => { });

        scheduler.Run(step);
        Assert.Equal(["first", "second"], ran);
        scheduler.Run(step);
        Assert.Equal(["first", "second", "third"], ran);
    }

    [Fact]
    public void Removing_an_owner_drops_all_its_work_at_once_and_lets_it_give_back_what_it_holds()
    {
        var gone = new Owner();
        var givenBack = new List<string>();
        scheduler.After(FrameStep.DelayedCall, 1, gone, "call", () => ran.Add("call"));
        scheduler.After(FrameStep.Routine, 2, gone, "routine", () => ran.Add("routine"), dropped: () => givenBack.Add("routine"));
        scheduler.OnNotice(FrameStep.Routine, gone, "waiting", () => ran.Add("waiting"), dropped: () => givenBack.Add("waiting"));
        scheduler.Post(FrameStep.Posted, gone, "posted", () => ran.Add("posted"), handler: true, whilePaused: false);
        // The posted entry has whilePaused false, so a paused pass leaves it in the queue for Drop
        // to remove.
        scheduler.RunWhilePaused();
        Assert.Empty(ran);
        scheduler.After(FrameStep.PhoneTimer, 3, phone, "phone", () => ran.Add("phone"));

        gone.Gone = true;
        scheduler.Drop(gone);
        // Only the two entries with a dropped callback report back, in the order they were
        // scheduled. The call due at 1 is gone too, so the next due time is the phone's 3.
        Assert.Equal(["routine", "waiting"], givenBack);
        Assert.Equal(GameClock.ToTicks(3), scheduler.NextDue);

        // 5 lies past the due times 1, 2 and 3, so work that survived the drop would run and show
        // up in ran.
        clock.Advance(5);
        RunFrame();
        Assert.Equal(["phone"], ran);
        Assert.Null(scheduler.NextDue);
    }

    [Fact]
    public void Cancelled_work_never_runs()
    {
        var later = scheduler.After(FrameStep.PhoneTimer, 1, phone, "later", () => ran.Add("later"));
        var posted = scheduler.Post(FrameStep.Posted, phone, "posted", () => ran.Add("posted"), handler: false, whilePaused: true);
        Assert.True(later.Pending);
        later.Cancel();
        posted.Cancel();
        clock.Advance(2);
        RunFrame();

        Assert.False(later.Pending);
        Assert.Empty(ran);
        Assert.Null(scheduler.NextDue);
    }

    [Fact]
    public void Work_waiting_for_a_notice_is_not_due_until_woken_from_another_thread_which_raises_the_wake()
    {
        using var woken = new ManualResetEventSlim();
        scheduler.Posted += woken.Set;
        var entry = scheduler.OnNotice(FrameStep.Routine, phone, "waiting", () => ran.Add("woken"));
        // Even with the clock moved by 60 the entry stays idle: OnNotice gives it no due time, so
        // NextDue is null until Wake makes it ready to run.
        clock.Advance(60);
        RunFrame();
        Assert.Empty(ran);
        Assert.Null(scheduler.NextDue);
        Assert.False(woken.IsSet);

        var thread = new Thread(entry.Wake);
        thread.Start();
        // Waits for the thread to end, so the check of woken can't run ahead of Wake.
        thread.Join();
        Assert.True(woken.IsSet);
        RunFrame();
        Assert.Equal(["woken"], ran);
    }

    [Fact]
    public void While_paused_only_work_that_runs_paused_runs_and_the_rest_keeps_its_order()
    {
        var component = new Owner();
        scheduler.Post(FrameStep.Posted, component, "first", () => ran.Add("first"), handler: true, whilePaused: false);
        scheduler.Post(FrameStep.Posted, phone, "toast", () => ran.Add("toast"), handler: false, whilePaused: true);
        scheduler.Post(FrameStep.Posted, component, "second", () => ran.Add("second"), handler: true, whilePaused: false);
        scheduler.After(FrameStep.PhoneTimer, 0, phone, "timer", () => ran.Add("timer"));

        scheduler.RunWhilePaused();
        Assert.Equal(["toast"], ran);
        RunFrame();
        // RunFrame takes the steps in ascending enum order, so the PhoneTimer entry runs ahead of
        // the posted first and second although it was scheduled last.
        Assert.Equal(["toast", "timer", "first", "second"], ran);
    }

    private void RunFrame()
    {
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            scheduler.Run(step);
        }
    }

    private void Schedule(FrameStep step, IWorkOwner owner, string name, Action work)
    {
        void Run()
        {
            ran.Add(name);
            work();
        }

        if (step == FrameStep.Posted)
        {
            scheduler.Post(step, owner, name, Run, handler: false, whilePaused: false);
        }
        else
        {
            scheduler.After(step, 0, owner, name, Run);
        }
    }

    private sealed class Owner : IWorkOwner
    {
        public bool Gone { get; set; }

        public void Run(string step, Action work, bool handler) => work();

        /// <summary>
        /// Throws so that a failure handed to the owner is raised with its cause instead of being
        /// lost.
        /// </summary>
        public void Report(string step, Exception failure) => throw new InvalidOperationException($"{step} failed", failure);
    }
}
