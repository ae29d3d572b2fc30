using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Kernel;

/// <summary>
/// The app's activity as a phone sees it. While something is in front of it (a full-screen ad,
/// the folder picker) or the window is minimised, the player is paused: its frames run no
/// component step, delayed call, routine, phone timer or posted work, and its clock stands still.
/// The phone's own threads go on; what they post runs on the first frame after the resume.
/// Pauses and resumes are logged ("paused: why", "resumed"). Safe from any thread.
/// </summary>
/// <remarks>
/// A resume between frames (the window restored, the desktop's chooser answering on its own
/// thread) is timed on <paramref name="realTime"/>, the host's clock, so that the frame after it
/// counts only the time since the resume: the time spent paused never reaches the player's clock.
/// Without a host clock (frames that carry virtual time) a resume between frames takes nothing
/// from the next frame.
/// </remarks>
public sealed class PlayerLifecycle(ILogger log, TimeProvider? realTime = null)
{
    private readonly object gate = new();
    private readonly List<Front> fronts = [];
    private volatile bool paused;
    private int frameThread = -1;
    private int lastFrameThread = -1;
    private long? resumedAt;

    /// <summary>Where the host's own pauses are taken in, like input; none when null.</summary>
    internal IIntake? Intake { private get; init; }

    /// <summary>Whether the player is paused now.</summary>
    public bool IsPaused => paused;

    /// <summary>Raised, on the thread that ended the pause, once the player runs again: work held meanwhile waits for a frame.</summary>
    internal event Action? Resumed;

    /// <summary>
    /// Something comes in front of the app; the player pauses until it leaves. <paramref name="onBack"/>,
    /// if given, is what the back key does to it while nothing drawn in the window takes the key.
    /// Dispose of the result (or give it to <see cref="Leave"/>) once it has gone.
    /// </summary>
    public IDisposable Enter(string why, Action? onBack = null)
    {
        var front = new Front(this, onBack);
        lock (gate)
        {
            if (BetweenFrames())
            {
                // The host's own pause (the window minimised) is taken in like input.
                front.Outside = true;
                Intake?.HostPaused(why);
            }

            fronts.Add(front);
            if (fronts.Count == 1)
            {
                paused = true;
                log.LogInformation("paused: {Why}", why);
            }
        }

        return front;
    }

    /// <summary>What <see cref="Enter"/> brought in front has gone; with nothing else in front, the player resumes.</summary>
    public void Leave(object token)
    {
        var resumed = false;
        lock (gate)
        {
            if (token is Front { Outside: true } host && fronts.Contains(host) && BetweenFrames())
            {
                Intake?.HostResumed();
            }

            if (token is Front front && fronts.Remove(front) && fronts.Count == 0)
            {
                paused = false;
                resumed = true;
                if (frameThread != Environment.CurrentManagedThreadId && realTime is not null)
                {
                    resumedAt = realTime.GetTimestamp();
                }

                log.LogInformation("resumed");
            }
        }

        if (resumed)
        {
            Resumed?.Invoke();
        }
    }

    /// <summary>
    /// A frame of the calling thread begins; of the <paramref name="seconds"/> the host gives it, the
    /// part that counts: after a resume between frames, only the time since the resume.
    /// </summary>
    internal double BeginFrame(double seconds)
    {
        lock (gate)
        {
            frameThread = Environment.CurrentManagedThreadId;
            lastFrameThread = frameThread;
            if (resumedAt is not long at)
            {
                return seconds;
            }

            resumedAt = null;
            return Math.Min(seconds, realTime!.GetElapsedTime(at).TotalSeconds);
        }
    }

    /// <summary>The frame is over: a resume from here on happens between frames.</summary>
    internal void EndFrame()
    {
        lock (gate)
        {
            frameThread = -1;
        }
    }

    /// <summary>The back key while paused: goes to the most recent thing in front that takes it; false when none does.</summary>
    internal bool Back()
    {
        Action? onBack;
        lock (gate)
        {
            onBack = fronts.LastOrDefault(f => f.OnBack is not null)?.OnBack;
        }

        onBack?.Invoke();
        return onBack is not null;
    }

    /// <summary>Whether this call comes from the thread that runs the frames, between two of them; under the gate.</summary>
    private bool BetweenFrames() => frameThread == -1 && Environment.CurrentManagedThreadId == lastFrameThread;

    private sealed class Front(PlayerLifecycle lifecycle, Action? onBack) : IDisposable
    {
        public Action? OnBack => onBack;

        /// <summary>Whether the host made this pause between frames.</summary>
        public bool Outside { get; set; }

        public void Dispose() => lifecycle.Leave(this);
    }
}
