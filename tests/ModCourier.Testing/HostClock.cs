using ModCourier.Player.Kernel;
using ModCourier.Player.Loop;

namespace ModCourier.Testing;

/// <summary>
/// A host's clock that moves only when the test says, for a headless player whose host times
/// pauses that end between frames: the test passes time on it and hands the frames the same time.
/// </summary>
public sealed class HostClock : TimeProvider
{
    private long ticks;
    private long sinceFrame;

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    /// <summary>Lets <paramref name="seconds"/> of the host's time pass.</summary>
    public void Pass(double seconds)
    {
        var step = GameClock.ToTicks(seconds);
        Interlocked.Add(ref ticks, step);
        Interlocked.Add(ref sinceFrame, step);
    }

    /// <summary>Runs one frame of <paramref name="player"/> on the host time passed since the last one.</summary>
    public void Frame(AppPlayer player) => player.Tick(Interlocked.Exchange(ref sinceFrame, 0) / (double)TimeSpan.TicksPerSecond);

    /// <summary>Lets one frame's time pass, then runs the frame.</summary>
    public void Frame(AppPlayer player, double seconds)
    {
        Pass(seconds);
        Frame(player);
    }
}
