using System.Diagnostics;
using ModCourier.Player.Loop;

namespace InstallBench;

/// <summary>
/// Runs the player's frames and keeps the longest one, apart from the frame that runs the app's
/// own install handler (the app reads and copies the file on the main loop, holding it for the
/// whole install), which is kept on its own.
/// </summary>
internal sealed class FrameWatch(AppPlayer player, string installed)
{
    /// <summary>The longest frame that did not run the app's handler, in seconds.</summary>
    public double Longest { get; private set; }

    /// <summary>The frame in which the installed file appeared, in seconds; 0 when it appeared outside a frame.</summary>
    public double Handler { get; private set; }

    /// <summary>One frame of 1/60 s.</summary>
    public void Tick()
    {
        var before = File.Exists(installed);
        var clock = Stopwatch.StartNew();
        player.Tick(1.0 / 60);
        var seconds = clock.Elapsed.TotalSeconds;
        if (!before && File.Exists(installed))
        {
            Handler = seconds;
        }
        else
        {
            Longest = Math.Max(Longest, seconds);
        }
    }
}
