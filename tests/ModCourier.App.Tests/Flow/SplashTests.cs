/*
 * Checks the splash's timing: its label gains a dot every 1.121 seconds, starting with one, and
 * the third dot leads to scene 1. Times are absolute from boot, with probes on both sides of a
 * step.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Flow;

public sealed class SplashTests
{
    [Fact]
    public void The_label_grows_a_dot_every_step_and_scene_one_follows_the_third_dot()
    {
        using var phone = new TestPhone();
        phone.Boot();
        Assert.Equal("LOADING.", phone.Text("LoadingLabel"));

        phone.RunTo(1.120);
        Assert.Equal("LOADING.", phone.Text("LoadingLabel"));
        phone.RunTo(1.121);
        Assert.Equal("LOADING..", phone.Text("LoadingLabel"));

        phone.RunTo(2.241);
        Assert.Equal("LOADING..", phone.Text("LoadingLabel"));
        var label = phone.Object("LoadingLabel").Label!;
        phone.RunTo(2.242);
        Assert.Equal("LOADING...", label.Text);
        Assert.Equal(0, phone.Player.ActiveScene);

        // The scene is still 0 when the third dot appears; the load takes effect on the following
        // tick.
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(1, phone.Player.ActiveScene);
        Assert.Contains("scene 1 loaded", phone.Log.Messages);
    }

    [Fact]
    public void Text_changed_from_outside_is_extended_not_replaced()
    {
        using var phone = new TestPhone();
        phone.Boot();
        // Without this the label would read "LOADING.."; "WAIT." shows that a step appends to
        // whatever text is there.
        phone.Object("LoadingLabel").Label!.Text = "WAIT";
        phone.RunTo(1.121);
        Assert.Equal("WAIT.", phone.Text("LoadingLabel"));
        phone.RunTo(2.242);
        Assert.Equal("WAIT..", phone.Text("LoadingLabel"));
    }
}
