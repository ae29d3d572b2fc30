/*
 * Compares recorded with unrecorded frames, then times the replay of a long scripted run. Run
 * sends two new players through HeadlessFrame.Steady, one of them with a recorder attached, and
 * subtracts the results. RecordFiveMinutes then drives a TestPhone to make a second recording,
 * which is read back and replayed. One build and one identity serve all the recording, reading and
 * replaying. The time ratios and the replay's sameness go to Goals; the byte counts are only
 * printed.
 */
using System.Diagnostics;
using ModCourier.App.Flow;
using ModCourier.Player;
using ModCourier.Player.Intake;
using ModCourier.Player.Loop;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.Bench;

/// <summary>
/// What recording costs a headless frame on the home scene (time and bytes, against the same frame
/// unrecorded), and how fast a five-minute recorded run replays without a window.
/// </summary>
internal static class RecordCost
{
    private const double FrameSeconds = 1.0 / 60;
    private const double GoalExtraMicroseconds = 5;
    private const double GoalReplaySeconds = 2;

    public static void Run(int frames)
    {
        using var temp = new TempFolder();
        var build = AppPackage.Load(typeof(StartPolicy).Assembly);
        var identity = BuildIdentity.Of(build, typeof(StartPolicy).Assembly);
        var plain = FrameCost(build, temp.File("plain"), frames, null);
        var recorded = FrameCost(build, temp.File("recorded"), frames, o => RunRecorder.Start(temp.File("idle.rec"), identity, build, o, hasChooser: false));
        Console.WriteLine($"recorded headless frame on the home scene, {frames} frames:");
        Console.WriteLine($"  time per frame   {plain.Micros,10:0.000} us unrecorded, {recorded.Micros:0.000} us recorded, {recorded.Micros - plain.Micros:0.000} us more");
        // Noise can make the recorded run the faster one, so a negative difference counts as 0. An
        // extra 2 us gives 2 / 5 = 0.4, under the goal of 1.
        Goals.Ratio("extra time per recorded frame / 5 us", Math.Max(0, recorded.Micros - plain.Micros) / GoalExtraMicroseconds, 1);
        Console.WriteLine($"  bytes per recorded idle frame {recorded.Bytes / (double)frames:0.000}   goal 0   {(recorded.Bytes == 0 ? "met" : "NOT met")}");
        // The recorder was attached before the first tick, so the run behind this file also
        // includes the way to the home scene and the warm-up round.
        Console.WriteLine($"  recording of the idle frames: {new FileInfo(temp.File("idle.rec")).Length} bytes");

        var file = temp.File("five-minutes.rec");
        // The phone is disposed before this call returns, so the run is over when the reader opens
        // the file.
        RecordFiveMinutes(build, identity, temp.File("five"), file);
        var recording = RecordingReader.Read(file, identity);
        // Started after the file has been read, so the time covers the replay alone.
        var clock = Stopwatch.StartNew();
        var outcome = Replayer.Run(recording, build, new HeadlessHost(), temp.File("replay"));
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"five minutes recorded ({recording.Frames.Count} frames, {new FileInfo(file).Length} bytes), replayed headless in {seconds:0.000} s: {outcome.Message}");
        Goals.Ratio("replay of five minutes / 2 s", seconds / GoalReplaySeconds, 1);
        // A yes-or-no result put as a ratio: identical gives 0, which meets the goal of 0, and any
        // difference gives 1, a miss.
        Goals.Ratio("frames not identical", outcome.Identical ? 0 : 1, 0);
    }

    /// <summary>
    /// The tap comes as a function because the recorder needs the very options object the player is
    /// built with, which is made here.
    /// </summary>
    private static (double Micros, long Bytes) FrameCost(BuildSettings build, string device, int frames, Func<PlayerOptions, RunTap?>? tap)
    {
        var options = new PlayerOptions { DeviceFolder = device, Offline = true };
        using var player = new AppPlayer(build, options, new HeadlessHost(), tap?.Invoke(options));
        return HeadlessFrame.Steady(player, frames);
    }

    /// <summary>Five minutes of the player's time at 60 frames a second: through the screens and back, again and again.</summary>
    private static void RecordFiveMinutes(BuildSettings build, string identity, string device, string file)
    {
        using var phone = new TestPhone(build: build, deviceFolder: device, tap: o => RunRecorder.Start(file, identity, build, o, hasChooser: false));
        phone.Boot();
        // The limit is on the phone's own clock and is tested only between rounds, so the last
        // round may pass 300.
        while (phone.Now < 300)
        {
            phone.Run(2);
            if (phone.Has("StartButton"))
            {
                phone.Tap("StartButton");
            }
            else if (phone.Has("NextButton") && phone.Button("NextButton").Interactable)
            {
                // Tapped only when interactable; a disabled button falls through to Back, so every
                // round makes one input.
                phone.Tap("NextButton");
            }
            else
            {
                phone.Back();
            }
        }
    }
}
