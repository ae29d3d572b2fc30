/*
 * Checks that a pause stops the player's clock, frames, timers and posted work, and that input
 * goes to what is in front. A pause is entered through the folder picker, a direct Lifecycle.Enter
 * or a full-screen ad, and ended by the back key or by Leave with the token that Enter returned.
 * Where a test needs timed work, Probe starts it during Boot at player time 0, so the times in the
 * assertions count from there.
 */
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void A_routine_waiting_1_5_seconds_under_a_picker_that_stays_up_10_seconds_resumes_1_5_seconds_after_it_closed()
    {
        using var phone = Phone("""{"routineWait":1.5}""");
        var java = phone.Player.Device.Java;
        var picker = phone.Player.Device.FolderPicker;
        java.CallStatic(java.FindClass(picker.JavaClassName), picker.PickOperation, java.CurrentActivity, picker.Receiver((_, _) => { }));
        Assert.True(phone.Player.Lifecycle.IsPaused);

        // The clock stands still under the picker, so after the back key the routine still has its
        // full 1.5 s to go: nothing one frame before 1.5, resumed at 1.5.
        phone.Run(10);
        Assert.Equal(0, phone.Now);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);
        Assert.Contains("paused: folder picker", phone.Log.Messages);

        phone.Back();
        Assert.False(phone.Player.Lifecycle.IsPaused);
        Assert.Equal("resumed", phone.Log.Messages[^1]);
        phone.RunTo(1.5 - TestPhone.FrameSeconds);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);
        phone.RunTo(1.5);
        Assert.Contains("A: routine resumed", Probe.Journal);
    }

    [Fact]
    public void While_minimised_no_step_or_timer_runs_and_work_posted_meanwhile_runs_on_the_first_frame_after()
    {
        using var phone = Phone("""{"invoke":"Later","delay":0.5}""");
        var frames = Probe.Journal.Count(e => e == "A: frame");
        var minimised = phone.Player.Lifecycle.Enter("window minimised");
        var host = phone.Object("A").Components[0];
        // The lambda looks up the thread-static journal when it runs, so the entry reaches this
        // test's journal because the loop runs it on the test thread. Join makes sure the post is
        // in before the phone runs on.
        var thread = new Thread(() => host.Platform.MainLoop.Post(() => Probe.Journal.Add("posted")));
        thread.Start();
        thread.Join();
        phone.Run(5);

        Assert.Equal(frames, Probe.Journal.Count(e => e == "A: frame"));
        Assert.DoesNotContain("A: later", Probe.Journal);
        Assert.DoesNotContain("posted", Probe.Journal);
        // The delayed call is still outstanding, yet a paused player reports nothing due.
        Assert.Null(phone.Player.NextDueTicks);
        Assert.Equal(0, phone.Now);

        phone.Player.Lifecycle.Leave(minimised);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // In the first frame after the pause the component's frame step comes before the posted
        // work.
        Assert.Equal(["A: frame", "posted"], Probe.Journal.TakeLast(2));
        Assert.Equal(["paused: window minimised", "resumed"], phone.Log.Messages.TakeLast(2));
        phone.RunTo(0.5);
        Assert.Contains("A: later", Probe.Journal);
    }

    [Fact]
    public void Taps_and_the_back_key_under_a_full_screen_ad_reach_only_the_ad()
    {
        const string Scene = """
            {"objects": [
              {"name": "Handlers", "components": [{"type": "Probe", "fields": {"id": "H"}}]},
              {"name": "One", "rect": [0, 300, 360, 100], "button": {"text": "One", "onClick": [{"target": "Handlers", "handler": "Hit"}]}}
            ]}
            """;
        using var phone = new TestPhone(o => o with { Offline = false }, Build(folder, Scene), folder.File("device"));
        phone.Boot();
        phone.FallbackAds.Initialize("3917264", false);
        phone.Run(2);
        phone.FallbackAds.Show(Player.AdNetworks.FallbackAdNetwork.DefaultPlacement);
        Assert.True(phone.Player.Lifecycle.IsPaused);

        // Both inputs go into one frame. Back closes the ad, but the tap sent before it does not
        // fall through to the button beneath, and the scene does not see the back key either.
        phone.Player.Tap(180, 350);
        phone.Player.PressBack();
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.DoesNotContain("H: hit", Probe.Journal);
        Assert.False(phone.Player.Input.BackKeyDown);
        Assert.Null(phone.FallbackAds.Overlay);
        Assert.False(phone.Player.Lifecycle.IsPaused);
        phone.Player.Tap(180, 350);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Contains("H: hit", Probe.Journal);
    }

    public void Dispose() => folder.Dispose();

    private TestPhone Phone(string fields)
    {
        var phone = new TestPhone(build: Build(folder, Scene(("A", fields, ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        return phone;
    }
}
