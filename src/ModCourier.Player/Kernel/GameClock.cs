
namespace ModCourier.Player.Kernel;

/// <summary>
/// The player's clock, in ticks of 100 ns so that sums of delays stay exact. The host advances it
/// by real time in the window; a host without a window advances it by as much as it likes, with no sleep.
/// </summary>
public sealed class GameClock
{
    /// <summary>Ticks since the player started.</summary>
    public long Ticks { get; private set; }

    /// <summary>Seconds since the player started.</summary>
    public double Seconds => Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>Ticks in a number of seconds, rounded to the nearest tick.</summary>
    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    internal void Advance(double seconds) => Ticks += Math.Max(0, ToTicks(seconds));
}
