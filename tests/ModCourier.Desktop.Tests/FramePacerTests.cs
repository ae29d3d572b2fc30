/*
 * Checks the wait FramePacer gives before the next frame when it is told the current time. Frames
 * keep to a fixed grid, and after a stall the grid starts again from now.
 */
using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests;

public sealed class FramePacerTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(16);

    [Fact]
    public void Frames_start_one_period_apart_whatever_each_one_cost()
    {
        var pacer = new FramePacer(Period);
        Assert.Equal(Period, pacer.Delay(TimeSpan.Zero));
        // The frames are due at 16, 32 and 48 ms, so at 20 ms there are 12 left and at 47 ms only
        // 1.
        Assert.Equal(TimeSpan.FromMilliseconds(12), pacer.Delay(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(TimeSpan.FromMilliseconds(1), pacer.Delay(TimeSpan.FromMilliseconds(47)));
    }

    [Fact]
    public void A_stall_does_not_bring_a_burst_of_frames_after_it()
    {
        var pacer = new FramePacer(Period);
        pacer.Delay(TimeSpan.Zero);
        // At 500 ms the frame due at 32 is long past, so it comes at once; the next is a full
        // period later, with no catching up.
        Assert.Equal(TimeSpan.Zero, pacer.Delay(TimeSpan.FromMilliseconds(500)));
        Assert.Equal(Period, pacer.Delay(TimeSpan.FromMilliseconds(500)));
    }
}
