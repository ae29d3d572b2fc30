/*
 * Records a run in which the reader's bridge moves the focus and presses a button, then replays
 * the file with no reader attached. The replay must match while the reader's input is in the
 * recording and must diverge once it is taken out, which shows that the input carries the run.
 */
using ModCourier.Desktop.Accessibility;
using ModCourier.Player.Intake;
using ModCourier.Player.Recording;
using ModCourier.Testing;
using static ModCourier.Desktop.Accessibility.AccessibleRole;

namespace ModCourier.Desktop.Tests.Accessibility;

public sealed class ReaderReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_a_screen_reader_drove_is_recorded_with_its_presses_and_focus_moves_and_replays_without_one()
    {
        var file = temp.File("reader.rec");
        using (var reader = new ReaderPhone(phone: new TestPhone(o => o with { ApiLevel = 28 }, tap: o => RunRecorder.Start(file, TestPhone.AppIdentity, TestPhone.AppBuildSettings, o, hasChooser: false))))
        {
            reader.Phone.Boot();
            reader.RunUntil(() => reader.Tree.Scene == 1, what: "the home scene");
            Assert.True(reader.Bridge.Focus(reader.Node(PushButton, "Rate").Id));
            reader.Frame();
            Assert.True(reader.Bridge.Press(reader.Node(PushButton, "Start").Id));
            reader.RunUntil(() => reader.Tree.Scene == 2, what: "scene 2");
            reader.Run(1);
        }

        // Read only after the block above has disposed the phone that was being recorded.
        var recording = RecordingReader.Read(file, TestPhone.AppIdentity);
        var reached = recording.Frames.SelectMany(f => f.Input).Where(i => i.Kind == RecordedInputKind.Control).ToList();
        // Both acts are stored as Control input: the press carries the PressedBy key, the focus
        // move has no key but a positive X.
        Assert.Contains(reached, i => i.Key == AccessibilityBridge.PressedBy);
        Assert.Contains(reached, i => i.Key is null && i.X > 0);

        var outcome = Replayer.Run(recording, TestPhone.AppBuildSettings, new HeadlessHost(), temp.File("device"));
        Assert.True(outcome.Identical, outcome.Message);

        // Without the reader's input the same recording is another run, and the replay says where.
        foreach (var frame in recording.Frames)
        {
            // Changes the recording in place, so it must follow the replay that needs it whole.
            frame.Input.RemoveAll(i => i.Kind == RecordedInputKind.Control);
        }

        // A second folder keeps files from the first replay out of this one.
        var without = Replayer.Run(recording, TestPhone.AppBuildSettings, new HeadlessHost(), temp.File("device-2"));
        Assert.False(without.Identical);
        Assert.StartsWith("replay diverged at frame ", without.Message, StringComparison.Ordinal);
    }
}
