using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>
/// Timed routines of components. A routine runs at once up to its first wait, then is resumed on
/// the first frame at or after its due time, or on the first frame its operation reports done.
/// A routine that throws is finished; one whose component is gone, or that was stopped, never runs
/// again and is disposed, so that its finally blocks give back what it holds.
/// </summary>
internal sealed class Routines(AppPlayer player)
{
    private readonly List<Slot> slots = [];

    public int Count => slots.Count;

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
                player.Guard(s.Host, "routine", s.Routine, static r => r.Dispose());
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
        s.Operation is { } op ? op.IsDone : player.Clock.Ticks >= s.Due;

    private bool Step(Slot s)
    {
        s.Alive = false;
        player.Guard(s.Host, "routine", s, static x => x.Alive = x.Routine.MoveNext());
        if (!s.Alive || IsDead(s))
        {
            player.Guard(s.Host, "routine", s.Routine, static r => r.Dispose());
            return false;
        }

        var wait = s.Routine.Current;
        s.Operation = wait.Operation;
        s.Due = player.Clock.Ticks + GameClock.ToTicks(Math.Max(0, wait.Seconds));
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
