/*
 * Checks how ImportMods.GetDownloadFolder derives a download path from a persistent-data path,
 * first on literal strings, then on the path a simulated phone reports.
 */
using ModCourier.App.Install;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

public sealed class DownloadFolderTests
{
    /// <summary>
    /// The first row keeps what stands before /Android and adds Download/. The third differs from
    /// it only by a lower-case "android", so the match is case-sensitive and Download/ goes under
    /// the whole path instead.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/x.y/files", "/storage/emulated/0/Download/")]
    [InlineData("/data/user/0/x.y/files", "/data/user/0/x.y/files/Download/")]
    [InlineData("/storage/emulated/0/android/data/x.y/files", "/storage/emulated/0/android/data/x.y/files/Download/")]
    public void The_download_folder_is_derived_from_the_persistent_data_folder(string persistentData, string expected) =>
        Assert.Equal(expected, ImportMods.GetDownloadFolder(persistentData));

    [Fact]
    public void On_the_simulated_phone_it_is_the_devices_own_download_folder()
    {
        using var phone = new TestPhone();
        var device = phone.Player.Device;
        var download = ImportMods.GetDownloadFolder(device.Files.PersistentDataPath);
        Assert.Equal("/storage/emulated/0/Download/", download);
        Assert.Equal(device.Layout.Download, device.Sandbox.HostPath(download));
    }
}
