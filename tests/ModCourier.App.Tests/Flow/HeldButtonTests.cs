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
        phone.Tap("InstallButton");
        Assert.False(install.Pressed);

        phone.RunTo(start + 2);
        Assert.True(install.Interactable);
    }

    [Fact]
    public void The_button_is_interactable_after_UnsetDelay_even_if_made_non_interactable_before()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(5);
        var install = phone.Button("InstallButton");
        phone.Run(2);
        install.Interactable = false;
        phone.Object("InstallHold").Find<ZaderjkaButton>()!.UnsetDelay();
        Assert.True(install.Interactable);
    }
}
