
namespace ModCourier.Player.Kernel;

/// <summary>
/// One entry of the <see cref="Scheduler"/>, and the handle to it: when it is due, whose it is,
/// the frame step it runs in and whether it runs while the app is paused.
/// </summary>
internal sealed class ScheduledWork
{
    /// <summary>The due time of work that was posted: it runs at its step's next turn.</summary>
    internal const long PostedDue = long.MinValue;

    /// <summary>The due time of work that waits for a notice (<see cref="Wake"/>) rather than a time.</summary>
    internal const long NoticeDue = long.MaxValue;

    private readonly Scheduler scheduler;

    internal ScheduledWork(Scheduler scheduler, FrameStep step, IWorkOwner owner, string name, Action work, bool handler, bool whilePaused, Action? dropped)
    {
        this.scheduler = scheduler;
        Step = step;
        Owner = owner;
        Name = name;
        Work = work;
        Handler = handler;
        WhilePaused = whilePaused;
        Dropped = dropped;
    }

    /// <summary>Ticks of the player clock at which it is due; <see cref="PostedDue"/> or <see cref="NoticeDue"/>.</summary>
    public long Due { get; internal set; }

    public FrameStep Step { get; }

    public IWorkOwner Owner { get; }

    /// <summary>What the log calls it when it fails.</summary>
    public string Name { get; }

    /// <summary>Whether it runs while the app is paused under something in front of it.</summary>
    public bool WhilePaused { get; }

    /// <summary>True until it has run, been cancelled or dropped with its owner.</summary>
    public bool Pending => !Cancelled && !Ran;

    internal Action Work { get; }

    /// <summary>Whether a failure is one of a handler: shown as well as logged.</summary>
    internal bool Handler { get; }

    /// <summary>What gives back what the work holds when it will never run.</summary>
    internal Action? Dropped { get; }

    /// <summary>Order among entries of the same due time, given when it enters the store.</summary>
    internal long Sequence { get; set; }

    internal bool Cancelled { get; set; }

    internal bool Ran { get; set; }

    internal bool Stored { get; set; }

    /// <summary>Takes it out: it never runs. On the main loop only.</summary>
    public void Cancel() => scheduler.Cancel(this);

    /// <summary>From any thread: work waiting for a notice becomes due at once, and the main loop is woken.</summary>
    public void Wake() => scheduler.Enqueue(this);
}
