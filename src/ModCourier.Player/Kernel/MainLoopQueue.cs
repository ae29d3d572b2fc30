using ModCourier.Platform;

namespace ModCourier.Player.Kernel;

/// <summary>
/// The door from other threads to the main loop: what is posted here runs at the dispatch point of
/// a frame. Work a component posts carries the component: it is dropped once the component is
/// gone, waits while the app is paused, and what escapes it is logged with the component. Work the
/// phone posts for itself is the phone's, and runs while the app is paused too (a toast shows over
/// an ad).
/// </summary>
public sealed class MainLoopQueue : IMainLoop
{
    private readonly Scheduler scheduler;
    private readonly IWorkOwner phone;

    internal MainLoopQueue(Scheduler scheduler, IWorkOwner phone)
    {
        this.scheduler = scheduler;
        this.phone = phone;
    }

    /// <summary>
    /// Raised, on the posting thread, after work has been queued or an operation a routine waits
    /// on has finished, so that a sleeping window can wake up.
    /// </summary>
    public event Action? Posted
    {
        add => scheduler.Posted += value;
        remove => scheduler.Posted -= value;
    }

    /// <summary>Queues phone work.</summary>
    public void Post(Action work) => scheduler.Post(FrameStep.Posted, phone, "posted work", work, handler: false, whilePaused: true);

    /// <summary>Queues work of <paramref name="owner"/>; it runs as one of its handlers.</summary>
    internal void Post(IWorkOwner owner, string step, Action work) => scheduler.Post(FrameStep.Posted, owner, step, work, handler: true, whilePaused: false);
}
