using ModCourier.Platform;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Loop;

/// <summary>
/// A timed routine of a component. It runs at once up to its first wait, then is resumed on the
/// first frame at or after its due time, or on the first frame after its operation is done: an
/// operation that gives notice wakes it, one that does not is looked at every frame. A routine
/// that throws is finished; one whose component is gone, or that was stopped, never runs again and
/// is disposed, so that its finally blocks give back what it holds.
/// </summary>
internal sealed class Routine
{
    private const string Step = "routine";

    private readonly ComponentHost host;
    private readonly IEnumerator<Wait> steps;
    private readonly Scheduler scheduler;
    private readonly RunTap tap;
    private readonly int epoch;
    private readonly Action resume;
    private readonly Action dispose;
    private bool alive;
    private bool disposed;

    private Routine(ComponentHost host, IEnumerator<Wait> steps, Scheduler scheduler, RunTap tap)
    {
        this.tap = tap;
        this.host = host;
        this.steps = steps;
        this.scheduler = scheduler;
        epoch = host.RoutineEpoch;
        resume = Resume;
        dispose = Dispose;
    }

    public static void Start(ComponentHost host, IEnumerator<Wait> steps, Scheduler scheduler, RunTap tap) => new Routine(host, steps, scheduler, tap).Resume();

    private bool Over => host.Dead || epoch != host.RoutineEpoch;

    private void Resume()
    {
        alive = false;
        host.Run(Step, this, static r => r.alive = r.steps.MoveNext());
        if (!alive || Over)
        {
            Dispose();
            return;
        }

        var wait = steps.Current;
        switch (wait.Operation)
        {
            case IDoneNotice notice:
                var entry = scheduler.OnNotice(FrameStep.Routine, host, Step, resume, dispose);
                notice.WhenDone(entry.Wake);
                break;
            case { } operation:
                Poll(operation);
                break;
            default:
                scheduler.After(FrameStep.Routine, wait.Seconds, host, Step, resume, dropped: dispose);
                break;
        }
    }

    private void Poll(IAsyncOperation operation) =>
        scheduler.After(FrameStep.Routine, 0, host, Step, () =>
        {
            if (tap.IsDone(operation))
            {
                Resume();
            }
            else
            {
                Poll(operation);
            }
        }, dropped: dispose);

    private void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            host.Run(Step, steps, static r => r.Dispose());
        }
    }
}
