/*
 * Records runs of the app and replays them, expecting the same frames again. Most tests drive the
 * real window through a WindowUser, wait for the process to end, take its recording with Keep, and
 * replay it through ReplayCommandTests.Replay, with or without a display; one records a TestPhone
 * without a window instead. Replays start only after the recorded app or phone is disposed, so
 * nothing of the live run can answer for the recording. AssertIdentical judges the runs that
 * closed properly, while the killed run has a message of its own.
 */
using System.Globalization;
using ModCourier.Player.Recording;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A run in the real window is recorded beside its log, and its recording replays without a window frame for frame: the window's own pause, the fonts' widths of text and the answers of the desktop and the network included.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordWindowTests(DisplayServer display) : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so each has a folder of its own and
    /// the recordings' names cannot clash.
    /// </summary>
    private readonly TempFolder folder = new();

    [SkippableFact]
    public void A_run_in_the_window_minimised_on_the_way_replays_identical_without_a_window()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("window.rec");
        using (var app = new DesktopApp(display.Display))
        {
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");
            var window = ulong.Parse(user.Window, CultureInfo.InvariantCulture);
            user.AndWait(() => user.Tap(1, "StartButton"), "tap: StartButton");
            // Minimising right after the tap aims the pause at the wait before scene 2 loads. The
            // window is restored only once the log shows the pause; otherwise it could be back
            // before the app noticed, and the recording would hold no pause.
            X11.SetState(display.Display, window, X11.IconicState);
            app.WaitForLog("paused: window minimised");
            X11.SetState(display.Display, window, X11.NormalState);
            app.WaitForLog("scene 2 loaded");
            user.Back();
            // The line from the first load is already in the log, so without the count this wait
            // would end at once.
            app.WaitForLog("scene 1 loaded", count: 2);
            user.Back();
            // The process must have ended before Keep copies its recording: a copy taken earlier
            // could lack the close, and AssertIdentical does not accept a recording without one.
            Assert.Equal(0, app.WaitForExit());
            Keep(app, recording);
        }

        AssertIdentical(ReplayCommandTests.Replay(recording));
    }

    [SkippableFact]
    public void A_run_with_downloaded_ads_replays_identical_without_a_window()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("ads.rec");
        using (var server = new LocalHttpServer())
        {
            using var app = DesktopApp.Online(display.Display, server.Serve(200, AdWindowTests.Document));
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            user.Forward(1);
            user.AnswerRateWindowNotNow();
            app.WaitForLog($"interstitial loaded: unit {AdWindowTests.InterstitialId}");
            user.AndWait(() => user.Tap(2, "NextButton"), $"interstitial shown: unit {AdWindowTests.InterstitialId}");
            user.CloseAdByItsControl();
            app.WaitForLog("scene 3 loaded");
            // Both ads have the same unit, so the second load is told from the first only by the
            // count.
            app.WaitForLog($"interstitial loaded: unit {AdWindowTests.InterstitialId}", count: 2);
            user.AndWait(() => user.Tap(3, "NextButton"), $"interstitial shown: unit {AdWindowTests.InterstitialId}");
            // The first ad was closed by its own control and this one by the back key, so the
            // recording holds both ways out.
            user.CloseAdByBackKey();
            app.WaitForLog("scene 4 loaded");
            // Presses back until the log holds the message "quit", rather than counting on a fixed
            // number of steps. Twelve presses are the limit; if they do not close the app, the
            // exit check below fails.
            for (var i = 0; i < 12 && !app.Messages().Contains("quit"); i++)
            {
                user.Back();
            }

            Assert.Equal(0, app.WaitForExit());
            Keep(app, recording);
        }

        // The server is gone: the configuration answer comes from the recording.
        AssertIdentical(ReplayCommandTests.Replay(recording));
    }

    [SkippableFact]
    public void A_run_in_the_window_with_the_pointer_resting_on_buttons_a_link_and_ads_replays_in_the_window_picture_for_picture()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("pointer.rec");
        var shots = folder.File("shots");
        using (var server = new LocalHttpServer())
        {
            using var app = DesktopApp.Online(display.Display, server.Serve(200, AdWindowTests.Document));
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            var policy = SceneRects.Of(1, "PolicyButton");
            // The pointer first stops just inside the button's corner, then at its middle. The
            // pauses let frames be drawn and recorded while it rests, so the hover look is part of
            // what must replay.
            user.PointAt(policy.X + 2, policy.Y + 2);
            Thread.Sleep(200);
            user.PointAt(policy.X + (policy.Width / 2), policy.Y + (policy.Height / 2));
            Thread.Sleep(300);
            user.AndWait(user.Click, "open url:");
            user.Forward(1);
            user.AnswerRateWindowNotNow();
            app.WaitForLog($"interstitial loaded: unit {AdWindowTests.InterstitialId}");
            user.AndWait(() => user.Tap(2, "NextButton", rest: 0.3), $"interstitial shown: unit {AdWindowTests.InterstitialId}");

            // The pointer rests where the next screen's button comes: that screen's first picture shows its hover look.
            user.CloseAdByBackKey();
            app.WaitForLog("scene 3 loaded");
            Thread.Sleep(300);
            var away = SceneRects.Of(3, "NextButton");
            // Forty units above the button's top edge the pointer is off it, so the hover look has
            // to end before the run goes back.
            user.PointAt(away.X + 2, away.Y - 40);
            Thread.Sleep(300);
            user.Back();
            app.WaitForLog("scene 2 loaded", count: 2);
            for (var i = 0; i < 12 && !app.Messages().Contains("quit"); i++)
            {
                user.Back();
            }

            Assert.Equal(0, app.WaitForExit());
            Keep(app, recording);
            // The folder of pictures is found through the path of scene 0's picture, and copied
            // while the app object is still in use.
            CopyFolder(Path.GetDirectoryName(app.Screenshot(0))!, shots);
        }

        var again = folder.File("replayed-shots");
        AssertIdentical(ReplayCommandTests.Replay(recording, display.Display, "--screenshot-dir", again));
        var names = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToList();
        // Makes sure that the picture taken with the pointer already on the button is among those
        // compared, and that two empty folders cannot pass as equal.
        Assert.Contains("scene-3.png", names);
        // Comparing the sorted lists whole catches a picture the replay left out as well as one it
        // added.
        Assert.Equal(names, Directory.GetFiles(again).Select(Path.GetFileName).Order());
        foreach (var name in names)
        {
            // The files are compared byte for byte, so a single pixel of another colour fails the
            // test.
            Assert.True(File.ReadAllBytes(Path.Combine(shots, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again, name!))), $"{name} differs in the replay");
        }
    }

    [SkippableFact]
    public void A_run_recorded_without_a_window_replays_in_the_window_identical()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("headless.rec");
        // The recorder is attached as the phone's tap and told there is no chooser. The block ends
        // before the replay because AssertIdentical takes only a recording that was closed.
        using (var phone = new TestPhone(tap: o => RunRecorder.Start(recording, ReplayCommandTests.DesktopIdentity(), TestPhone.AppBuildSettings, o, hasChooser: false)))
        {
            phone.Boot();
            phone.Run(3);
            phone.Tap("PolicyButton");
            phone.Run(0.5);
            phone.WalkTo(3);
            phone.Back();
            phone.Run(1);
        }

        AssertIdentical(ReplayCommandTests.Replay(recording, display.Display));
    }

    [SkippableFact]
    public void A_run_killed_in_the_window_leaves_a_recording_whose_frames_replay_identical_and_say_where_it_stopped()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("killed.rec");
        using (var app = new DesktopApp(display.Display))
        {
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");
            user.AndWait(() => user.Tap(1, "StartButton"), "scene 2 loaded");
            var rate = SceneRects.Of(2, "NextButton");
            user.PointAt(rate.X + 4, rate.Y + 4);
            // Gives the app time to record frames after the pointer moved, so the kill falls in
            // the middle of a running scene.
            Thread.Sleep(200);
            app.Kill();
            // A killed process does not report 0, so the test asks only that it ended.
            Assert.NotNull(app.WaitForExit());
            Keep(app, recording);
        }

        var held = RecordingReader.Read(recording);
        var (code, output, error) = ReplayCommandTests.Replay(recording);

        Assert.False(held.Ended);
        // Shows that frames up to scene 2 reached the disk before the kill; a recording cut off
        // earlier could replay identical and prove little. The leading space fits the log's form,
        // a time and then the message.
        Assert.Contains(held.Frames.SelectMany(f => f.Lines), line => line.EndsWith(" scene 2 loaded", StringComparison.Ordinal));
        Assert.True(code == 0, error);
        // The count comes from reading the recording separately, so a replay that dropped frames
        // at the torn end would not match.
        Assert.Equal($"replayed {held.Frames.Count} frames: identical; the recording ends there, where its run stopped without closing it", output.Trim());
    }

    [SkippableFact]
    public void A_run_that_picks_a_folder_in_the_desktops_chooser_replays_identical_without_a_window_and_in_one_with_no_dialog()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("chooser.rec");
        using (var app = new DesktopApp(display.Display, "--api-level", "34"))
        {
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            // The folder has to exist before the chooser opens, as the user picks it there.
            var picked = Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Picked")).FullName;
            user.WalkToInstall();
            user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + app.SharedStorage);
            user.AndWait(() => user.ChooseInChooser(picked), "toast:");
            Assert.True(File.Exists(Path.Combine(picked, "lantern-pack.modzip")));
            for (var i = 0; i < 12 && !app.Messages().Contains("quit"); i++)
            {
                user.Back();
            }

            Assert.Equal(0, app.WaitForExit());
            Keep(app, recording);
        }

        // No display: the chooser's answer can only come from the recording.
        var output = AssertIdentical(ReplayCommandTests.Replay(recording));
        Assert.Contains(RecordingReader.Read(recording).Frames.SelectMany(f => f.Lines), line => line.EndsWith(" toast: Successfully loaded", StringComparison.Ordinal));

        // In the window the chooser's answer comes from the recording too: a dialog would wait for a hand that never comes.
        var (inWindow, windowOutput, windowError) = ReplayCommandTests.Replay(recording, display.Display);
        Assert.True(inWindow == 0, windowError);
        // The first output has passed AssertIdentical, so equal text means the window replayed the
        // same number of frames, identical too.
        Assert.Equal(output.Trim(), windowOutput.Trim());
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Copies only the files directly in the folder. File.Copy throws when the target exists, so
    /// the destination must not hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    /// <summary>Keeps the recording the app left beside its log at <paramref name="recording"/>.</summary>
    private static void Keep(DesktopApp app, string recording) =>
        File.Copy(Path.Combine(Path.GetDirectoryName(app.LogFile)!, "player.rec"), recording);

    /// <summary>Asserts that a replay came out identical; gives what it printed.</summary>
    private static string AssertIdentical((int Code, string Output, string Error) replay)
    {
        Assert.True(replay.Code == 0, replay.Error);
        // The pattern is anchored at both ends: "replayed 412 frames: identical" passes, but the
        // same words followed by a remark that the run stopped without closing do not.
        Assert.Matches(@"^replayed \d+ frames: identical$", replay.Output.Trim());
        return replay.Output;
    }
}
