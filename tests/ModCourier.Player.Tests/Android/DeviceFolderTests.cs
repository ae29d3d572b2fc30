using ModCourier.Player.Device;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class DeviceFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void A_device_folder_whose_path_holds_Android_is_refused_before_anything_is_made()
    {
        var root = Path.Combine(folder.Path, "Android", "phone");
        var e = Assert.Throws<ArgumentException>(() => new DeviceLayout(root, "x.y"));
        Assert.StartsWith($"device folder {root}: its path must not contain \"Android\"", e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void The_phone_keeps_shared_storage_the_persistent_data_folder_and_private_data_where_a_phone_does()
    {
        var layout = new DeviceLayout(folder.Path, "x.y");
        Assert.Equal(Path.Combine(folder.Path, "storage", "emulated", "0", "Download"), layout.Download);
        Assert.Equal(Path.Combine(layout.SharedStorage, "Android", "data", "x.y", "files"), layout.PersistentData);
        Assert.False(layout.PreferenceFile.StartsWith(layout.SharedStorage, StringComparison.Ordinal));
        Assert.True(Directory.Exists(layout.Download) && Directory.Exists(layout.PersistentData));
    }

    public void Dispose() => folder.Dispose();
}
