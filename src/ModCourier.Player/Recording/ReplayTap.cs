using System.Collections.Concurrent;
using System.Diagnostics;
using ModCourier.Platform;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Recording;

/// <summary>
/// Feeds a replayed frame what the recorded frame took in: the work from other threads that the
/// recorded frame took, in its pass and order (work that came sooner is held back; work that is
/// late is waited for), and what routines saw of their operations. It gathers the frame's log
/// lines and picture digest to compare with the recording.
/// </summary>
internal sealed class ReplayTap(Recording recording, string deviceRoot, TimeSpan patience) : RunTap
{
    private readonly Dictionary<(AnswerSource, long), RecordedAnswer> answers = recording.Answers.ToDictionary(a => (a.Source, a.Key));
    private readonly List<Action> letGo = [];
    private readonly List<(long Frame, Action Answer)> beforeFrame = [];
    private readonly List<ScheduledWork> early = [];
    private bool anyFrame;
    private RecordedFrame frame = new();
    private PlayerLog? log;
    private IFramePicture? picture;
    private int pass;
    private int arrival;
    private int look;
    private int width;
    private int frameThread = -1;
    private long current;

    /// <summary>The log lines the replayed frame wrote.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The digest of the replayed frame's picture.</summary>
    public ulong Picture { get; private set; }

    /// <summary>What changed in the replayed frame's picture, in words.</summary>
    public string Change { get; private set; } = string.Empty;

    /// <summary>The recorded frame to feed the next frame from.</summary>
    public void Next(RecordedFrame recorded)
    {
        frame = recorded;
        (pass, arrival, look, width) = (0, 0, 0, 0);
        Lines.Clear();
    }

    /// <summary>What of the recorded frame's intake the replayed frame did not take, or null.</summary>
    public string? Untaken() =>
        arrival < frame.Arrivals.Count ? $"work \"{frame.Arrivals[arrival].Name}\" from another thread"
        : look < frame.Looks.Count ? "a look at an operation"
        : width < frame.Widths.Count ? "a measure of text"
        : null;

    public override void Dispose()
    {
        if (log is not null)
        {
            log.Line -= OnLine;
        }

        base.Dispose();
    }

    internal override float Measured(float real) =>
        width < frame.Widths.Count ? frame.Widths[width++] : throw new ReplayDivergedException("no measure of text", "a measure of text");

    internal override long TextGeneration(long real) => frame.TextGeneration;

    internal override void Attach(PlayerLog playerLog, TextMetrics text, IFramePicture framePicture)
    {
        picture = framePicture;
        log = playerLog;
        log.Line += OnLine;
    }

    internal override bool Replays => true;

    internal override IPlayerHost Host(IPlayerHost host) => new ReplayHost(host, this, recording.Header.HasChooser, deviceRoot);

    internal override RecordedAnswer? Recorded(AnswerSource source, long key) => answers.GetValueOrDefault((source, key));

    /// <summary>Writes to the player log what the recorded run's desktop wrote there as it answered.</summary>
    internal void Echo(string message) => log?.Echo(message);

    /// <summary>Lets an answer go to whoever waits for it, at the next pass over the scheduler.</summary>
    internal void LetGo(Action answer) => letGo.Add(answer);

    /// <summary>Lets an answer go, on its own thread, just before frame <paramref name="frame"/> (counted from 1) begins.</summary>
    internal void BeforeFrame(long frame, Action answer) => beforeFrame.Add((frame, answer));

    /// <summary>Whether the replayed app is paused now.</summary>
    public Func<bool>? PausedNow { get; set; }

    /// <summary>Lets go the answers due before frame <paramref name="frame"/>, which is about to begin.</summary>
    public void Begin(long frame)
    {
        current = frame;
        LetGoBefore(frame);
    }

    private void LetGoBefore(long frame)
    {
        for (var i = 0; i < beforeFrame.Count; i++)
        {
            if (beforeFrame[i].Frame <= frame)
            {
                var answer = beforeFrame[i].Answer;
                beforeFrame.RemoveAt(i--);
                answer();
            }
        }
    }

    internal override void FrameBegins(double seconds) => frameThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The recorded frame ran with the app paused or not; where the answer that ended a pause came in
    /// the recorded run just as this frame began, it is let go now, and the frame waits for the resume.
    /// </summary>
    internal override bool Paused(bool paused)
    {
        if (paused && !frame.Paused && beforeFrame.Count > 0)
        {
            LetGoBefore(current + 1);
            paused = PausedNow?.Invoke() ?? paused;
        }

        return paused != frame.Paused
            ? throw new ReplayDivergedException(frame.Paused ? "the app paused" : "the app running", paused ? "it paused" : "it running")
            : paused;
    }

    internal override void FrameEnds()
    {
        frameThread = -1;
        var digest = picture?.Digest() ?? 0;
        Change = picture is not null && (!anyFrame || digest != Picture) ? picture.Change() : "no change";
        (Picture, anyFrame) = (digest, true);
    }

    internal override void TakeArrivals(ConcurrentQueue<ScheduledWork> inbox, List<ScheduledWork> arrived)
    {
        if (letGo.Count > 0)
        {
            var answered = letGo.ToArray();
            letGo.Clear();
            foreach (var answer in answered)
            {
                answer();
            }
        }

        while (arrival < frame.Arrivals.Count && frame.Arrivals[arrival].Pass == pass)
        {
            arrived.Add(Wait(inbox, frame.Arrivals[arrival].Name));
            arrival++;
        }

        pass++;
    }

    internal override bool IsDone(IAsyncOperation operation)
    {
        if (look >= frame.Looks.Count)
        {
            throw new ReplayDivergedException("no look at an operation", "a routine looking at one");
        }

        var done = frame.Looks[look++];
        if (done && !SpinWait.SpinUntil(() => operation.IsDone, patience))
        {
            throw new ReplayDivergedException("an operation finished", $"it still unfinished after {patience.TotalSeconds:0} s");
        }

        return done;
    }

    /// <summary>The work named <paramref name="name"/>: held back already, or the next of that name to come.</summary>
    private ScheduledWork Wait(ConcurrentQueue<ScheduledWork> inbox, string name)
    {
        var clock = Stopwatch.StartNew();
        var spin = default(SpinWait);
        while (true)
        {
            var i = early.FindIndex(e => e.Name == name);
            if (i >= 0)
            {
                var entry = early[i];
                early.RemoveAt(i);
                return entry;
            }

            if (inbox.TryDequeue(out var came))
            {
                early.Add(came);
                continue;
            }

            if (clock.Elapsed > patience)
            {
                throw new ReplayDivergedException($"work \"{name}\" from another thread", $"none within {patience.TotalSeconds:0} s");
            }

            spin.SpinOnce();
        }
    }

    private void OnLine(string line)
    {
        if (Environment.CurrentManagedThreadId == frameThread)
        {
            Lines.Add(RunRecorder.Plain(line, deviceRoot));
        }
    }
}
