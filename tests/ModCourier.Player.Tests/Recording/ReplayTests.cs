/*
 * Records runs of a TestPhone and replays them, checking that the replay is identical even when
 * the host paused the player or answered a folder chooser. Each test records inside a using block,
 * reads the file back after the phone is disposed, and passes the recording to Replay, which runs
 * it on a headless host in a new device folder. It then changes the recording in memory and
 * replays again to see whether the change matters.
 */
using ModCourier.Player.Intake;
using ModCourier.Player.Recording;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Recording;

public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_pause_the_host_makes_between_frames_is_taken_in_like_input_and_replayed()
    {
        var file = temp.File("minimised.rec");
        using (var phone = new TestPhone(tap: o => RunRecorder.Start(file, TestPhone.AppIdentity, TestPhone.AppBuildSettings, o, hasChooser: false)))
        {
            phone.Boot();
            phone.Run(0.5);
            var minimised = phone.Player.Lifecycle.Enter("window minimised");
            phone.Run(4);
            minimised.Dispose();
            phone.Run(3);
        }

        var recording = RecordingReader.Read(file, TestPhone.AppIdentity);
        var hostInput = recording.Frames.SelectMany(f => f.Input).Where(i => i.Kind is RecordedInputKind.Pause or RecordedInputKind.Resume);
        Assert.Equal([new RecordedInput(RecordedInputKind.Pause, Key: "window minimised"), new RecordedInput(RecordedInputKind.Resume)], hostInput);
        // The message argument is evaluated whether or not the check holds, so this line replays
        // twice; Replay gives each run its own folder.
        Assert.True(Replay(recording).Identical, Replay(recording).Message);

        foreach (var frame in recording.Frames)
        {
            // Edits the frames that were just replayed, so it has to follow the check above.
            // Without the pause the run must diverge, which shows that the replay depends on it.
            frame.Input.RemoveAll(i => i.Kind is RecordedInputKind.Pause or RecordedInputKind.Resume);
        }

        var unpaused = Replay(recording);
        Assert.False(unpaused.Identical);
        Assert.StartsWith("replay diverged at frame ", unpaused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chooser_answer_noted_as_a_frame_began_is_let_go_for_the_frame_it_let_run()
    {
        var file = temp.File("chooser.rec");
        var chooser = new ScriptedFolderChooser();
        using (var phone = new TestPhone(host: new HeadlessHost { FolderChooser = chooser }, tap: o => RunRecorder.Start(file, TestPhone.AppIdentity, TestPhone.AppBuildSettings, o, hasChooser: true)))
        {
            phone.Boot();
            phone.Run(3);
            phone.WalkTo(5);
            phone.Run(2);
            phone.Tap("InstallButton");
            phone.Run(0.5);
            chooser.Answer(Path.Combine(phone.DeviceFolder, "storage", "emulated", "0", "Download"));
            phone.Run(1);
        }

        var recording = RecordingReader.Read(file, TestPhone.AppIdentity);
        // Guards the premise: without a paused frame the test would say nothing about an answer
        // that arrives during a pause.
        Assert.Contains(recording.Frames, f => f.Paused);
        Assert.True(Replay(recording).Identical, Replay(recording).Message);

        // The answer was delivered as the frame after it began: the run stamps it one frame late.
        var late = recording with { Answers = [.. recording.Answers.Select(a => a.Source == AnswerSource.Chooser ? a with { Frame = a.Frame + 1 } : a)] };
        // Only chooser answers were moved, each by one frame, and the replay must still be
        // identical.
        var outcome = Replay(late);
        Assert.True(outcome.Identical, outcome.Message);
    }

    private ReplayOutcome Replay(Player.Recording.Recording recording)
    {
        var device = temp.File("device-" + Guid.NewGuid().ToString("N")[..8]);
        return Replayer.Run(recording, TestPhone.AppBuildSettings, new HeadlessHost(), device);
    }
}
