/*
 * Times the player's frames and counts the bytes they allocate. Run builds an offline player on a
 * throwaway device folder and prints the figures without passing them to Goals, so they leave the
 * count of misses alone. Steady does the measuring and is shared with RecordCost, so both
 * benchmarks reach the same state in the same way.
 */
using System.Diagnostics;
using ModCourier.App.Flow;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Testing;

namespace ModCourier.Bench;

/// <summary>The cost of one player frame in steady state on the home scene, with no window.</summary>
internal static class HeadlessFrame
{
    private const double FrameSeconds = 1.0 / 60;
    private const double GoalMicroseconds = 20;

    public static void Run(int frames)
    {
        var device = Path.Combine(Path.GetTempPath(), "modcourier-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // The player is disposed on leaving the try block, before the finally block deletes
            // its device folder.
            using var player = new AppPlayer(AppPackage.Load(typeof(StartPolicy).Assembly), new PlayerOptions { DeviceFolder = device, Offline = true }, new HeadlessHost());
            var (micros, bytes) = Steady(player, frames);
            Console.WriteLine($"headless frame on the home scene, {frames} frames:");
            Console.WriteLine($"  time per frame   {micros,10:0.000} us   goal < {GoalMicroseconds} us   ratio {micros / GoalMicroseconds:0.000}");
            Console.WriteLine($"  bytes per frame  {bytes / (double)frames,10:0.000}      goal 0       {(bytes == 0 ? "met" : $"NOT met: {bytes} bytes in all")}");
        }
        finally
        {
            Directory.Delete(device, recursive: true);
        }
    }

    /// <summary>Runs <paramref name="player"/> to its home scene's steady state, then measures its frames twice (the first round warms up) and gives the second.</summary>
    public static (double Micros, long Bytes) Steady(AppPlayer player, int frames)
    {
        // Being on scene 1 is not enough: the player's clock must also have reached 5 s.
        while (player.ActiveScene != 1 || player.Clock.Seconds < 5)
        {
            player.Tick(FrameSeconds);
        }

        Measure(player, frames);
        return Measure(player, frames);
    }

    private static (double Micros, long Bytes) Measure(AppPlayer player, int frames)
    {
        // This counter covers the current thread only. It is read outside the timed span, so
        // reading it adds nothing to the frame time.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            player.Tick(FrameSeconds);
        }

        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Time is per frame but bytes are the total: 2,400 bytes over 100 frames come back as
        // 2,400, and the caller divides to print 24.
        return (elapsed.TotalMicroseconds / frames, bytes);
    }
}
