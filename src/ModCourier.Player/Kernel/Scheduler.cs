using System.Collections.Concurrent;

namespace ModCourier.Player.Kernel;

/// <summary>
/// The one store of work that comes back to the main loop: components' delayed calls and
/// routines, the phone's timers and work posted from other threads. Each entry is due at a time of
/// the player clock, at once (posted), or when a notice wakes it; it has an owner and runs in one
/// step of the frame. A step's pass runs its due entries earliest first (ties in the order they
/// came in) and takes only entries that were in the store when the pass began, so work scheduled
/// by due work waits for the next frame. Removing an owner drops all its entries at once.
/// Only posting and waking may come from other threads; they raise <see cref="Posted"/>.
/// </summary>
internal sealed class Scheduler(GameClock clock, IWorkOwner phone, IIntake? intake = null)
{
    private readonly List<ScheduledWork>[] steps = [[], [], [], []];
    private readonly ConcurrentQueue<ScheduledWork> inbox = new();
    private readonly List<ScheduledWork> dropped = [];
    private readonly List<ScheduledWork> arrived = [];
    private long sequence;

    /// <summary>Raised, on the posting thread, after work has been posted or woken, so that a sleeping window can wake up.</summary>
    public event Action? Posted;

    /// <summary>
    /// Ticks at which the earliest entry is due (now for posted or woken work that waits for its
    /// step), or null when nothing waits on a time. Work still on its way from another thread is
    /// not counted: it raises <see cref="Posted"/>. Allocates nothing.
    /// </summary>
    public long? NextDue
    {
        get
        {
            long? next = null;
            foreach (var list in steps)
            {
                if (list.Count > 0 && list[0].Due != ScheduledWork.NoticeDue && (next is not long n || list[0].Due < n))
                {
                    next = list[0].Due;
                }
            }

            return next is long due ? Math.Max(due, clock.Ticks) : null;
        }
    }

    /// <summary>Schedules work on the first frame at or after <paramref name="seconds"/> from now; on the main loop only.</summary>
    public ScheduledWork After(FrameStep step, double seconds, IWorkOwner owner, string name, Action work, bool handler = false, Action? dropped = null) =>
        Store(Make(step, owner, name, work, handler, whilePaused: false, dropped), clock.Ticks + GameClock.ToTicks(Math.Max(0, seconds)));

    /// <summary>Schedules the phone's own work on the first frame at or after <paramref name="seconds"/> from now; on the main loop only.</summary>
    public ScheduledWork PhoneTimer(double seconds, Action work) => After(FrameStep.PhoneTimer, seconds, phone, "phone work", work);

    /// <summary>Keeps work until <see cref="ScheduledWork.Wake"/> is called on it; on the main loop only.</summary>
    public ScheduledWork OnNotice(FrameStep step, IWorkOwner owner, string name, Action work, Action? dropped = null) =>
        Store(Make(step, owner, name, work, handler: false, whilePaused: false, dropped), ScheduledWork.NoticeDue);

    /// <summary>From any thread: work for the next turn of its step.</summary>
    public ScheduledWork Post(FrameStep step, IWorkOwner owner, string name, Action work, bool handler, bool whilePaused)
    {
        var entry = Make(step, owner, name, work, handler, whilePaused, dropped: null);
        Enqueue(entry);
        return entry;
    }

    /// <summary>Runs the step's due entries of this frame.</summary>
    public void Run(FrameStep step) => RunPass(steps[(int)step], paused: false);

    /// <summary>A frame of the paused app: only the posted work that runs while paused.</summary>
    public void RunWhilePaused() => RunPass(steps[(int)FrameStep.Posted], paused: true);

    /// <summary>Drops every entry of <paramref name="owner"/> (of one step, if given) at once.</summary>
    public void Drop(IWorkOwner owner, FrameStep? only = null)
    {
        for (var s = 0; s < steps.Length; s++)
        {
            if (only is null || (int)only == s)
            {
                Take(steps[s], owner);
            }
        }

        GiveBackDropped();
    }

    internal void Cancel(ScheduledWork entry)
    {
        if (entry.Cancelled || entry.Ran)
        {
            return;
        }

        entry.Cancelled = true;
        if (entry.Stored)
        {
            entry.Stored = false;
            steps[(int)entry.Step].Remove(entry);
        }
    }

    /// <summary>From any thread: work the store holds may run now (the app has resumed), so the loop is woken.</summary>
    public void WakeLoop() => Posted?.Invoke();

    internal void Enqueue(ScheduledWork entry)
    {
        inbox.Enqueue(entry);
        Posted?.Invoke();
    }

    private ScheduledWork Make(FrameStep step, IWorkOwner owner, string name, Action work, bool handler, bool whilePaused, Action? dropped) =>
        new(this, step, owner, name, work, handler, whilePaused, dropped);

    private ScheduledWork Store(ScheduledWork entry, long due)
    {
        if (entry.Owner.Gone)
        {
            entry.Cancelled = true;
            entry.Dropped?.Invoke();
            return entry;
        }

        entry.Due = due;
        entry.Sequence = sequence++;
        entry.Stored = true;
        var list = steps[(int)entry.Step];
        var i = list.Count;
        while (i > 0 && list[i - 1].Due > due)
        {
            i--;
        }

        list.Insert(i, entry);
        return entry;
    }

    /// <summary>Moves what other threads posted or woke into the store, as due at once.</summary>
    private void TakeInbox()
    {
        if (intake is null)
        {
            while (inbox.TryDequeue(out var entry))
            {
                arrived.Add(entry);
            }
        }
        else
        {
            intake.TakeArrivals(inbox, arrived);
        }

        foreach (var entry in arrived)
        {
            if (entry.Cancelled || entry.Ran)
            {
                continue;
            }

            if (entry.Stored)
            {
                steps[(int)entry.Step].Remove(entry);
                entry.Stored = false;
            }

            Store(entry, ScheduledWork.PostedDue);
        }

        arrived.Clear();
    }

    private void RunPass(List<ScheduledWork> list, bool paused)
    {
        TakeInbox();
        var pass = sequence;
        while (TakeDue(list, pass, paused) is { } entry)
        {
            entry.Ran = true;
            if (entry.Owner.Gone)
            {
                entry.Dropped?.Invoke();
            }
            else
            {
                entry.Owner.Run(entry.Name, entry.Work, entry.Handler);
            }
        }
    }

    private ScheduledWork? TakeDue(List<ScheduledWork> list, long pass, bool paused)
    {
        var now = clock.Ticks;
        for (var i = 0; i < list.Count && list[i].Due <= now; i++)
        {
            var entry = list[i];
            if (entry.Sequence < pass && (!paused || entry.WhilePaused))
            {
                list.RemoveAt(i);
                entry.Stored = false;
                return entry;
            }
        }

        return null;
    }

    private void Take(List<ScheduledWork> list, IWorkOwner owner)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Owner == owner)
            {
                var entry = list[i];
                list.RemoveAt(i);
                entry.Stored = false;
                entry.Cancelled = true;
                dropped.Add(entry);
            }
        }
    }

    /// <summary>Lets dropped work give back what it holds, in the order it was scheduled.</summary>
    private void GiveBackDropped()
    {
        if (dropped.Count == 0)
        {
            return;
        }

        var batch = dropped.ToArray();
        dropped.Clear();
        for (var i = batch.Length - 1; i >= 0; i--)
        {
            batch[i].Dropped?.Invoke();
        }
    }
}
