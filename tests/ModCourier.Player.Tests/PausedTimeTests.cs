/*
 * Lets a host clock run on while the player is paused and checks that a 0.43 s delayed call still
 * waits its full time afterwards. The phone takes its real time from the HostClock field; Pause
 * enters and ends a pause in the way the case names, and frames then run until the probe's call
 * appears in the journal. The wait is compared on both clocks, the player's and the host's.
 */
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

/// <summary>Time spent paused never reaches the player's clock, however the pause ends; the host's time is its own clock, passed by the test.</summary>
public sealed class PausedTimeTests : IDisposable
{
    private const double Frame = TestPhone.FrameSeconds;
    private readonly TempFolder folder = new();
    private readonly HostClock time = new();
    private readonly ScriptedFolderChooser chooser = new();

    public PausedTimeTests() => Probe.Journal.Clear();

    public static TheoryData<string> Ends => new()
    {
        "window restored between frames, none ran while minimised",
        "window restored between frames, after a few paused frames",
        "back key inside a paused frame",
        "chooser answered on its own thread",
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Timed_work_waits_its_full_time_after_a_two_second_pause(string end)
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", """{"invoke":"Later","delay":0.43}""", ""))), deviceFolder: folder.File("device"), host: new HeadlessHost { RealTime = time, FolderChooser = chooser });
        phone.Boot();
        var lifecycle = phone.Player.Lifecycle;

        Pause(phone, end);
        Assert.False(lifecycle.IsPaused, end);
        var resumedAt = time.GetTimestamp();
        // Some host time goes by between the resume and the next frame, so that frame does not
        // begin at the very moment the pause ended.
        time.Pass(0.005);
        while (!Probe.Journal.Contains("A: later"))
        {
            Assert.True(phone.Now < 1, $"{end}: no delayed call by {phone.Now} s");
            time.Frame(phone.Player, Frame);
        }

        var real = time.GetElapsedTime(resumedAt).TotalSeconds;
        // A pause that leaked into the clock would show here: a first frame that took in the two
        // seconds would put player time near 2 s, about 1.57 s off.
        Assert.True(Math.Abs(phone.Now - 0.43) <= Frame, $"{end}: ran at {phone.Now:0.000} s of player time");
        Assert.True(Math.Abs(real - 0.43) <= Frame, $"{end}: ran {real:0.000} s of host time after the resume");
    }

    public void Dispose() => folder.Dispose();

    private void Pause(TestPhone phone, string end)
    {
        var lifecycle = phone.Player.Lifecycle;
        switch (end)
        {
            // No frame runs during this pause, so the player has no paused Tick in which to notice
            // the host time going by.
            case "window restored between frames, none ran while minimised":
                var minimised = lifecycle.Enter("window minimised");
                time.Pass(2);
                lifecycle.Leave(minimised);
                break;
            case "window restored between frames, after a few paused frames":
                var token = lifecycle.Enter("window minimised");
                PausedFrames(phone);
                lifecycle.Leave(token);
                break;
            case "back key inside a paused frame":
                // The back handler needs the token that Enter has yet to return, so it captures
                // the variable, which is filled before the key is pressed.
                object? front = null;
                front = lifecycle.Enter("something in front", () => lifecycle.Leave(front!));
                PausedFrames(phone);
                phone.Player.PressBack();
                // The pause is still in force when this frame begins and ends inside it, when the
                // key is taken in.
                time.Frame(phone.Player, Frame);
                break;
            default:
                var java = phone.Player.Device.Java;
                var picker = phone.Player.Device.FolderPicker;
                java.CallStatic(java.FindClass(picker.JavaClassName), picker.PickOperation, java.CurrentActivity, picker.Receiver((_, _) => { }));
                PausedFrames(phone);
                var answer = new Thread(() => chooser.Answer(null));
                answer.Start();
                // Join means the answer has been given on its own thread before the caller checks
                // that the pause is over.
                answer.Join();
                break;
        }
    }

    /// <summary>A few paused frames (the window drawing what is in front), then two seconds with none, as a window sleeps while nothing is due.</summary>
    private void PausedFrames(TestPhone phone)
    {
        for (var i = 0; i < 10; i++)
        {
            time.Frame(phone.Player, Frame);
            Assert.True(phone.Player.Lifecycle.IsPaused);
        }

        time.Pass(2);
    }
}
