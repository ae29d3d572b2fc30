using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>
/// Timed routines of components. A routine runs at once up to its first wait, then is resumed on
/// the first frame at or after its due time, or on the first frame its operation reports done.
/// A routine that throws is finished; one whose component is gone, or that was stopped, never runs
/// again and is disposed, so that its finally blocks give back what it holds.
/// </summary>
internal sealed class Routines(GameClock clock)
{
    private readonly List<Slot> slots = [];

    public int Count => slots.Count;

    /// <summary>
    /// Ticks at which the earliest routine is due; now for a routine waiting on an operation, which
    /// is looked at every frame; null when none waits.
    /// </summary>
    public long? NextDue
    {
        get
        {
            long? next = null;
            for (var i = 0; i < slots.Count; i++)
            {
                var due = slots[i].Operation is null ? slots[i].Due : clock.Ticks;
                if (next is not long n || due < n)
                {
                    next = due;
                }
            }

            return next;
        }
    }

    public void Start(ComponentHost host, IEnumerator<Wait> routine)
    {
        var slot = new Slot(host, routine, host.RoutineEpoch);
        if (Step(slot))
        {
            slots.Add(slot);
        }
    }

    /// <summary>Resumes every routine that is due; routines started meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        var count = slots.Count;
        for (var i = 0; i < count; i++)
        {
            var s = slots[i];
            if (IsDead(s))
            {
                s.Finished = true;
                s.Host.Run("routine", s.Routine, static r => r.Dispose());
            }
            else if (IsDue(s))
            {
                s.Finished = !Step(s);
            }
        }

        slots.RemoveAll(static s => s.Finished);
    }

    private bool IsDead(Slot s) => s.Host.Dead || s.Epoch != s.Host.RoutineEpoch;

    private bool IsDue(Slot s) =>
        s.Operation is { } op ? op.IsDone : clock.Ticks >= s.Due;

    private bool Step(Slot s)
    {
        s.Alive = false;
        s.Host.Run("routine", s, static x => x.Alive = x.Routine.MoveNext());
        if (!s.Alive || IsDead(s))
        {
            s.Host.Run("routine", s.Routine, static r => r.Dispose());
            return false;
        }

        var wait = s.Routine.Current;
        s.Operation = wait.Operation;
        s.Due = clock.Ticks + GameClock.ToTicks(Math.Max(0, wait.Seconds));
        return true;
    }

    private sealed class Slot(ComponentHost host, IEnumerator<Wait> routine, int epoch)
    {
        public ComponentHost Host { get; } = host;

        public IEnumerator<Wait> Routine { get; } = routine;

        public int Epoch { get; } = epoch;

        public long Due { get; set; }

        public IAsyncOperation? Operation { get; set; }

        public bool Finished { get; set; }

        public bool Alive { get; set; }
    }
}
