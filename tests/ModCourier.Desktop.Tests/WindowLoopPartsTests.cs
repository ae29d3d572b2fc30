/*
 * Checks two helpers of the window loop without opening a window: MinimisedPause, which holds a
 * pause on a PlayerLifecycle while the window is minimised, and LoopWake, which runs a callback
 * when work arrives from a foreign thread. The test thread plays the loop's own thread, and
 * FromAnotherThread supplies the second one.
 */
using Microsoft.Extensions.Logging.Abstractions;
using ModCourier.Desktop.Window;
using ModCourier.Player.Kernel;

namespace ModCourier.Desktop.Tests;

public sealed class WindowLoopPartsTests
{
    [Fact]
    public void Every_minimise_pauses_the_player_and_every_restore_resumes_it()
    {
        var lifecycle = new PlayerLifecycle(NullLogger.Instance);
        var pause = new MinimisedPause(lifecycle);
        for (var round = 1; round <= 3; round++)
        {
            // Each state is reported twice, because a repeated report must not stack a second
            // pause that one restore would leave behind.
            pause.Follow(true);
            pause.Follow(true);
            Assert.True(lifecycle.IsPaused, $"minimise {round}");
            pause.Follow(false);
            pause.Follow(false);
            Assert.False(lifecycle.IsPaused, $"restore {round}");
        }
    }

    [Fact]
    public void A_restore_does_not_end_a_pause_that_something_else_holds()
    {
        var lifecycle = new PlayerLifecycle(NullLogger.Instance);
        var pause = new MinimisedPause(lifecycle);
        using (lifecycle.Enter("full-screen ad"))
        {
            pause.Follow(true);
            pause.Follow(false);
            Assert.True(lifecycle.IsPaused);
        }

        Assert.False(lifecycle.IsPaused);
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_loop_and_work_posted_on_it_is_only_noted()
    {
        var woken = 0;
        var wake = new LoopWake(() => Interlocked.Increment(ref woken));
        wake.Notify();
        Assert.True(wake.Posted);
        Assert.Equal(0, woken);

        wake.FrameBegins();
        Assert.False(wake.Posted);
        FromAnotherThread(wake.Notify);
        Assert.True(wake.Posted);
        Assert.Equal(1, woken);

        wake.Close();
        FromAnotherThread(wake.Notify);
        Assert.Equal(1, woken);
    }

    private static void FromAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        // Join lets Notify finish, and makes its writes visible, before the caller's asserts read
        // them.
        thread.Join();
    }
}
