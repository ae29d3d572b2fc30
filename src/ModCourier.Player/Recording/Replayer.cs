using System.Globalization;
using ModCourier.Player.Intake;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Recording;

/// <summary>
/// Runs a recorded run again, frame by frame, on a device folder made afresh from the recording,
/// and compares every frame's log lines and picture with what was recorded; it stops at the first
/// frame that differs.
/// </summary>
public static class Replayer
{
    /// <summary>How long a replayed frame waits for work from another thread that the recorded frame took in.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Makes the recorded run's device in the empty folder <paramref name="deviceFolder"/> and replays
    /// <paramref name="recording"/> on it. <paramref name="beforeFrame"/> runs before each frame,
    /// once its recorded input has been handed to the player, <paramref name="afterFrame"/> after it (a window draws it there).
    /// </summary>
    public static ReplayOutcome Run(
        Recording recording,
        BuildSettings build,
        IPlayerHost host,
        string deviceFolder,
        Action<AppPlayer, RecordedFrame>? beforeFrame = null,
        Action<AppPlayer>? afterFrame = null)
    {
        MakeDevice(recording.Header, build, deviceFolder);
        var tap = new ReplayTap(recording, Path.TrimEndingDirectorySeparator(Path.GetFullPath(deviceFolder)), Patience);
        using var player = new AppPlayer(build, recording.Header.Options(deviceFolder), host, tap);
        tap.PausedNow = () => player.Lifecycle.IsPaused;
        var frames = recording.Frames;
        var pauses = new Stack<IDisposable>();
        for (var k = 0; k < frames.Count; k++)
        {
            var f = frames[k];
            tap.Next(f);
            Settle(player);
            tap.Begin(k + 1);
            Feed(player, f, pauses);
            beforeFrame?.Invoke(player, f);
            try
            {
                player.Tick(f.StepTicks / (double)TimeSpan.TicksPerSecond);
            }
            catch (ReplayDivergedException e)
            {
                return Diverged(player, e.Expected, e.Got);
            }

            if (Difference(tap, f) is { } difference)
            {
                return Diverged(player, difference.Expected, difference.Got);
            }

            afterFrame?.Invoke(player);
        }

        return new ReplayOutcome(true, frames.Count, recording.Ended
            ? $"replayed {frames.Count} frames: identical"
            : $"replayed {frames.Count} frames: identical; the recording ends there, where its run stopped without closing it");
    }

    /// <summary>
    /// Lets the phone's own threads (the Android UI thread, the ad listener) finish what they were
    /// handed, as a recorded run's threads had, so that work they hand on reaches the frame that
    /// took it in, and is not dropped for an owner a scene load has removed meanwhile.
    /// </summary>
    private static void Settle(AppPlayer player)
    {
        var ui = player.Device.UiThread;
        var listener = player.Device.Ads.Listener;
        if (ui.Busy || listener.Busy)
        {
            SpinWait.SpinUntil(() => !ui.Busy && !listener.Busy, Patience);
        }
    }

    private static void MakeDevice(RecordingHeader header, BuildSettings build, string deviceFolder)
    {
        var layout = new DeviceLayout(deviceFolder, build.PackageId);
        foreach (var file in header.Files)
        {
            var path = Path.GetFullPath(Path.Combine(layout.Root, file.Path));
            layout.Files.CreateFolder(Path.GetDirectoryName(path)!);
            layout.Files.Write(path, file.Content, flushToDisk: false);
        }
    }

    private static void Feed(AppPlayer player, RecordedFrame f, Stack<IDisposable> pauses)
    {
        foreach (var e in f.Input)
        {
            switch (e.Kind)
            {
                case RecordedInputKind.Press or RecordedInputKind.Release:
                    player.Pointer(e.X, e.Y, e.Kind == RecordedInputKind.Press);
                    break;
                case RecordedInputKind.Move:
                    player.PointerMove(e.X, e.Y);
                    break;
                case RecordedInputKind.Back:
                    player.PressBack(e.Key);
                    break;
                case RecordedInputKind.Focus:
                    player.Focus(e.Command);
                    break;
                case RecordedInputKind.Control:
                    player.ReachControl((int)e.X, e.Key);
                    break;
                case RecordedInputKind.Pause:
                    pauses.Push(player.Lifecycle.Enter(e.Key ?? string.Empty));
                    break;
                case RecordedInputKind.Resume when pauses.Count > 0:
                    pauses.Pop().Dispose();
                    break;
                case RecordedInputKind.Hover when float.IsNaN(e.X):
                    player.PointerOff();
                    break;
                case RecordedInputKind.Hover:
                    player.PointerOver(e.X, e.Y);
                    break;
                case RecordedInputKind.WindowSize:
                    player.WindowSized((int)e.X, (int)e.Y);
                    break;
            }
        }
    }

    private static (string Expected, string Got)? Difference(ReplayTap tap, RecordedFrame f)
    {
        if (tap.Untaken() is { } untaken)
        {
            return (untaken, "the frame over without it");
        }

        for (var i = 0; i < Math.Max(f.Lines.Count, tap.Lines.Count); i++)
        {
            var expected = i < f.Lines.Count ? f.Lines[i] : null;
            var got = i < tap.Lines.Count ? tap.Lines[i] : null;
            if (expected != got)
            {
                return (expected is null ? "no more log lines" : $"log line \"{expected}\"", got is null ? "no more log lines" : $"log line \"{got}\"");
            }
        }

        return f.Picture == tap.Picture ? null : ($"picture: {f.Change ?? "no change"}", $"picture: {tap.Change}");
    }

    private static ReplayOutcome Diverged(AppPlayer player, string expected, string got) =>
        new(false, player.Frame, string.Create(CultureInfo.InvariantCulture, $"replay diverged at frame {player.Frame} ({player.Clock.Seconds:0.000} s): expected {expected}, got {got}"));
}
