/*
 * Checks that the install button in scene 5 cannot be pressed until 1.5 seconds after the scene is
 * reached. Times are measured from the phone's clock as read right after the walk. Taps are split
 * into a press and a release, so that a test can look at the button while the pointer is down; an
 * accepted tap is recognised by the folder picker opening in the log.
 */
using ModCourier.App.Flow;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Flow;

public sealed class HeldButtonTests
{
    [Fact]
    public void The_install_button_ignores_a_tap_at_one_second_and_takes_one_at_two()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(5);
        var start = phone.Now;
        var install = phone.Button("InstallButton");

        phone.RunTo(start + 1);
        Assert.False(install.Interactable);
        Press(phone, "InstallButton");
        Assert.False(install.Pressed);
        // The release completes the tap, so a picker count of 0 covers the whole gesture and not
        // just its first half.
        Release(phone, "InstallButton");
        Assert.Equal(0, phone.LogCount("folder picker: opened"));

        phone.RunTo(start + 2);
        Assert.True(install.Interactable);
        Press(phone, "InstallButton");
        Assert.True(install.Pressed);
        Release(phone, "InstallButton");
        Assert.Equal(1, phone.LogCount("folder picker: opened"));
    }

    [Fact]
    public void The_install_button_is_held_until_1_5_seconds_and_not_a_frame_longer()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(5);
        var start = phone.Now;
        var install = phone.Button("InstallButton");

        // One frame before the limit and the limit itself pin the moment down: a hold even a frame
        // shorter or longer fails one of the two checks.
        phone.RunTo(start + 1.5 - TestPhone.FrameSeconds);
        Assert.False(install.Interactable);
        phone.RunTo(start + 1.5);
        Assert.True(install.Interactable);
    }

    [Fact]
    public void The_button_is_interactable_after_UnsetDelay_even_if_made_non_interactable_before()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(5);
        var install = phone.Button("InstallButton");
        // By now the hold has ended by itself, so the change below comes from the direct call
        // alone.
        phone.Run(2);
        install.Interactable = false;
        phone.Object("InstallHold").Find<ZaderjkaButton>()!.UnsetDelay();
        Assert.True(install.Interactable);
    }

    private static void Press(TestPhone phone, string name)
    {
        var r = phone.Object(name).Rect;
        phone.Player.Pointer(r.X + (r.Width / 2), r.Y + (r.Height / 2), true);
        // Pointer input is followed by one frame, so that the player has handled it before the
        // test reads the button.
        phone.Player.Tick(TestPhone.FrameSeconds);
    }

    private static void Release(TestPhone phone, string name)
    {
        var r = phone.Object(name).Rect;
        phone.Player.Pointer(r.X + (r.Width / 2), r.Y + (r.Height / 2), false);
        phone.Player.Tick(TestPhone.FrameSeconds);
    }
}
