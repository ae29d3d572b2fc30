using System.Collections.Concurrent;
using ModCourier.Platform;
using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Intake;

/// <summary>
/// Where the player's frames meet what comes from outside its loop: input, the time each frame
/// is given, work arriving from other threads, the answers of operations a routine looks at, the
/// widths text measures to and what the desktop and the network answer. Untapped, everything
/// passes straight through; a recorder writes it down, a replay feeds back what was written.
/// Used on the main loop only, but for <see cref="Answered"/>.
/// </summary>
public abstract class RunTap : IDisposable, IIntake, ITextTap
{
    /// <summary>The tap of a run that is neither recorded nor replayed.</summary>
    internal static RunTap None { get; } = new Untapped();

    /// <summary>Whether the answers from outside come from the recording instead of their sources.</summary>
    internal virtual bool Replays => false;

    /// <summary>Ends what the tap holds.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }

    void IIntake.TakeArrivals(ConcurrentQueue<ScheduledWork> inbox, List<ScheduledWork> arrived) => TakeArrivals(inbox, arrived);

    void IIntake.HostPaused(string why) => Input(new RecordedInput(RecordedInputKind.Pause, Key: why));

    void IIntake.HostResumed() => Input(new RecordedInput(RecordedInputKind.Resume));

    float ITextTap.Measured(float width) => Measured(width);

    long ITextTap.Generation(long real) => TextGeneration(real);

    /// <summary>The player is made: its log can be followed, its measure of text watched and the picture each frame ends with read.</summary>
    internal virtual void Attach(PlayerLog log, TextMetrics text, IFramePicture picture)
    {
    }

    /// <summary>The width a measure of text gave, as the frame is to use it.</summary>
    internal virtual float Measured(float width) => width;

    /// <summary>Which measure of text is in use, as the frame is to see it.</summary>
    internal virtual long TextGeneration(long real) => real;

    /// <summary>Input queued for the next frame.</summary>
    internal virtual void Input(in RecordedInput input)
    {
    }

    /// <summary>A frame begins with <paramref name="seconds"/> of time.</summary>
    internal virtual void FrameBegins(double seconds)
    {
    }

    /// <summary>The seconds the frame counts of what it was given (less after a resume between frames), as the frame is to use them.</summary>
    internal virtual double Counted(double seconds) => seconds;

    /// <summary>Whether the frame runs with the app paused, <paramref name="paused"/> as the lifecycle says now, as the frame is to run.</summary>
    internal virtual bool Paused(bool paused) => paused;

    /// <summary>A frame has ended with its picture taken.</summary>
    internal virtual void FrameEnds()
    {
    }

    /// <summary>Moves what other threads handed the main loop into <paramref name="arrived"/>, in the order it is taken in.</summary>
    internal virtual void TakeArrivals(ConcurrentQueue<ScheduledWork> inbox, List<ScheduledWork> arrived)
    {
        while (inbox.TryDequeue(out var entry))
        {
            arrived.Add(entry);
        }
    }

    /// <summary>The desktop as the player is to see it: the recorder notes its answers, a replay gives back the recorded ones.</summary>
    internal virtual IPlayerHost Host(IPlayerHost host) => host;

    /// <summary>The recorded answer of a replay, or null when the recording has none (the request was never answered).</summary>
    internal virtual RecordedAnswer? Recorded(AnswerSource source, long key) => null;

    /// <summary>An answer came from outside; from any thread.</summary>
    internal virtual void Answered(RecordedAnswer answer)
    {
    }

    /// <summary>Whether an operation a routine waits on has finished, as the routine sees it now.</summary>
    internal virtual bool IsDone(IAsyncOperation operation) => operation.IsDone;

    private sealed class Untapped : RunTap
    {
    }
}
