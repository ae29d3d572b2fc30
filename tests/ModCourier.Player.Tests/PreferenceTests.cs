/*
 * Checks the device's preference store through whole players: values are set or a file is planted,
 * and a TestPhone on the same folder reads the result. Missing entries give defaults, and a file
 * that cannot be read as preferences is moved aside with its content kept.
 */
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Missing_values_read_as_zero_and_empty()
    {
        using var phone = new TestPhone(deviceFolder: folder.Path);
        Assert.Equal(0, phone.Player.Device.Preferences.GetInt("isOpen"));
        Assert.Equal(string.Empty, phone.Player.Device.Preferences.GetString("BannerID"));
    }

    [Fact]
    public void Values_survive_a_restart_of_the_player()
    {
        // Disposed before the second phone starts, so the values read there come from the device
        // folder and not from a live store.
        using (var first = new TestPhone(deviceFolder: folder.Path))
        {
            first.Player.Device.Preferences.SetInt("isOpen", 1);
            first.Player.Device.Preferences.SetString("BannerID", "ca-app-pub-0000000000000000/0000000000");
        }

        using var second = new TestPhone(deviceFolder: folder.Path);
        Assert.Equal(1, second.Player.Device.Preferences.GetInt("isOpen"));
        Assert.Equal("ca-app-pub-0000000000000000/0000000000", second.Player.Device.Preferences.GetString("BannerID"));
        // The writes must leave no temporary file beside the preferences.
        Assert.False(File.Exists(second.Player.Device.Layout.PreferenceFile + ".tmp"));
    }

    [Theory]
    [InlineData("{\"ints\": {\"isOpen\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"isOpen\": \"one\"}}")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        // Gives the path at which the phone below will look for its preferences, so the content is
        // in place before the player starts.
        var layout = new DeviceLayout(folder.Path, TestPhone.AppBuildSettings.PackageId);
        File.WriteAllText(layout.PreferenceFile, content);

        using var phone = new TestPhone(deviceFolder: folder.Path);
        Assert.Equal(0, phone.Player.Device.Preferences.GetInt("isOpen"));
        Assert.Contains(phone.Log.Messages, m => m.StartsWith("warning: preference file", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(layout.PreferenceFile)!, "*.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        phone.Player.Device.Preferences.SetInt("isOpen", 1);
        // The first phone is still open here, so the value must have reached the disk without
        // waiting for that phone to be disposed.
        using var again = new TestPhone(deviceFolder: folder.Path);
        Assert.Equal(1, again.Player.Device.Preferences.GetInt("isOpen"));
    }

    public void Dispose() => folder.Dispose();
}
