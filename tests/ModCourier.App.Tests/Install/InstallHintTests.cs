/*
 * Checks that the label on the install scene, scene 5, names the destination that fits the API
 * level.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

public sealed class InstallHintTests
{
    /// <summary>
    /// 28 and 29 stand on either side of the switch from the Download folder to the picker.
    /// </summary>
    [Theory]
    [InlineData(28, "It will be saved in this phone's Download folder.")]
    [InlineData(29, "You will pick the folder to save it in.")]
    [InlineData(34, "You will pick the folder to save it in.")]
    public void The_install_screen_says_where_the_file_will_go(int apiLevel, string text)
    {
        using var phone = new TestPhone(o => o with { ApiLevel = apiLevel });
        phone.Boot();
        phone.WalkTo(5);
        Assert.Equal(text, phone.Text("WhereLabel"));
    }
}
