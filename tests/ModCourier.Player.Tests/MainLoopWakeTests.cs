/*
 * Checks that work arriving from other threads raises the main loop's Posted event, which is what
 * wakes a loop that has nothing due. The tests hook a ManualResetEventSlim to Posted after Boot,
 * then post, finish a request or end a pause, and Tick to see the work run. The work itself runs
 * inside Tick on the test thread, not on the thread that handed it over.
 */
using ModCourier.Platform;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class MainLoopWakeTests : IDisposable
{
    /// <summary>
    /// An upper limit in real time for the HTTP answer to arrive; the wait ends as soon as the
    /// event is set.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();

    public MainLoopWakeTests() => Probe.Journal.Clear();

    [Theory]
    [InlineData("the phone's own work")]
    [InlineData("a component's work")]
    public void Work_posted_from_another_thread_wakes_the_loop_and_runs_on_the_next_frame(string whose)
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", "", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        using var woken = new ManualResetEventSlim();
        phone.Player.MainLoop.Posted += woken.Set;
        // A component posts through its own platform's loop, and that route too must raise Posted
        // on the player's loop.
        IMainLoop mainLoop = whose == "a component's work" ? phone.Object("A").Components[0].Platform.MainLoop : phone.Player.MainLoop;
        var thread = new Thread(() => mainLoop.Post(() => Probe.Journal.Add("posted")));
        thread.Start();
        thread.Join();

        Assert.True(woken.IsSet, whose);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal("posted", Probe.Journal[^1]);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_asks_for_no_frame_until_the_answer_comes_and_then_wakes_the_loop()
    {
        using var server = new LocalHttpServer();
        var answer = new TaskCompletionSource();
        var url = server.ServeLater(answer.Task, 200, "{}");
        // Probe starts its routine when routineWait is 0 or more; the first wait is then on the
        // request set below, not on seconds.
        using var phone = new TestPhone(o => o with { Offline = false }, Build(folder, Scene(("A", """{"routineWait":0}""", ""))), folder.File("device"));
        // The probe reads NextOperation when its routine first runs, during Boot, so it is set
        // before that. It is cleared even if Boot fails, so that a later test on this thread does
        // not pick it up.
        Probe.NextOperation = () => phone.Player.Device.Web.Get(url).Send();
        try
        {
            phone.Boot();
        }
        finally
        {
            Probe.NextOperation = null;
        }

        using var woken = new ManualResetEventSlim();
        phone.Player.MainLoop.Posted += woken.Set;
        phone.Run(2);
        Assert.Null(phone.Player.NextDueTicks);
        Assert.False(woken.IsSet);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);

        answer.SetResult();
        Assert.True(woken.Wait(Patience), "the finished request woke the loop");
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Contains("A: routine resumed", Probe.Journal);
    }

    [Fact]
    public void Work_held_while_paused_wakes_the_loop_when_the_pause_ends_on_another_thread()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", "", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        var front = phone.Player.Lifecycle.Enter("folder picker");
        var mainLoop = phone.Object("A").Components[0].Platform.MainLoop;
        var thread = new Thread(() => mainLoop.Post(() => Probe.Journal.Add("picked")));
        thread.Start();
        thread.Join();
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.DoesNotContain("picked", Probe.Journal);

        // Hooked up after the post, so what sets it is the end of the pause and not the post
        // itself.
        using var woken = new ManualResetEventSlim();
        phone.Player.MainLoop.Posted += woken.Set;
        thread = new Thread(front.Dispose);
        thread.Start();
        thread.Join();

        Assert.True(woken.IsSet);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal("picked", Probe.Journal[^1]);
    }

    public void Dispose() => folder.Dispose();
}
