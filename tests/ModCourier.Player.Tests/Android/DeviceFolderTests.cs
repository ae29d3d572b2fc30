/*
 * Builds a DeviceLayout on a temporary folder and compares its desktop paths with the phone paths
 * it reports, translating both ways with OnDevice and OnPhone, so that phone names can be used
 * while the files land under the test's folder.
 */
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class DeviceFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData("Android/phone")]
    [InlineData("phone")]
    public void Any_device_folder_is_laid_out_the_same_and_its_folders_have_their_phone_names(string relative)
    {
        var root = Path.Combine(folder.Path, relative);
        var layout = new DeviceLayout(root, "x.y");

        Assert.Equal(Path.Combine(root, "storage", "emulated", "0"), layout.SharedStorage);
        Assert.Equal("/storage/emulated/0/Android/data/x.y/files", layout.PhonePersistentData);
        Assert.Equal(layout.PersistentData, layout.OnDevice(layout.PhonePersistentData));
        Assert.Equal("/storage/emulated/0/Download", layout.OnPhone(layout.Download));
        // The temporary folder lies above the device root here, so it has no phone path, and the
        // answer is null rather than an exception.
        Assert.Null(layout.OnPhone(folder.Path));
        Assert.Equal("jar:file:///data/app/x.y/base.apk!/assets", layout.PhonePackagedAssets);
    }

    [Fact]
    public void The_phone_keeps_shared_storage_the_persistent_data_folder_and_private_data_where_a_phone_does()
    {
        var layout = new DeviceLayout(folder.Path, "x.y");
        Assert.Equal(Path.Combine(folder.Path, "storage", "emulated", "0", "Download"), layout.Download);
        Assert.Equal(Path.Combine(layout.SharedStorage, "Android", "data", "x.y", "files"), layout.PersistentData);
        Assert.False(layout.PreferenceFile.StartsWith(layout.SharedStorage, StringComparison.Ordinal));
        // The test makes neither folder itself, so the layout has to create them.
        Assert.True(Directory.Exists(layout.Download) && Directory.Exists(layout.PersistentData));
    }

    public void Dispose() => folder.Dispose();
}
