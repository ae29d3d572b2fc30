/*
 * Covers how PhoneSandbox turns phone paths and local URLs into files on the host, and how
 * AppFileSystem, built on it, refuses to write out of the device folder. The constructor puts the
 * device folder, the assets and the folders that must not be reached side by side in one temporary
 * folder, so each way out ends at a known neighbour. The theories then pair a phone path or URL
 * with its expected host file, or with the neighbour that a refusal has to name.
 */
using ModCourier.Player.Device;
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Storage;

/// <summary>
/// Phone paths on the desktop: where they lie, and the links that would lead them out of the
/// device folder. The fixture's shared storage holds links out (absolute, relative, to a file,
/// dangling, to a sibling folder whose name begins with the device folder's), a link that stays
/// inside, and a link to itself.
/// </summary>
public sealed class PhoneSandboxTests : IDisposable
{
    private const string Download = "/storage/emulated/0/Download";

    private readonly TempFolder folder = new();
    private readonly DeviceLayout layout;
    private readonly PhoneSandbox sandbox;
    private readonly string outside;

    public PhoneSandboxTests()
    {
        // The layout comes first, since the links below are planted in its folders. "x.y" is the
        // app id that the data paths and the package URLs in the tables repeat.
        layout = new DeviceLayout(folder.File("device"), "x.y");
        var assets = Directory.CreateDirectory(folder.File("Assets")).FullName;
        File.WriteAllText(Path.Combine(assets, "mod.bin"), "packaged");
        outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "not the phone's");
        var beside = Directory.CreateDirectory(folder.File("device-other")).FullName;
        // As text, "Assets-other" begins with "Assets", just as "device-other" begins with
        // "device". A containment check that compares prefixes without a separator would let both
        // through.
        Directory.CreateDirectory(folder.File("Assets-other"));
        File.WriteAllText(folder.File("Assets-other/mod.bin"), "another package's");
        File.CreateSymbolicLink(Path.Combine(layout.Download, "away"), outside);
        // Five steps up from storage/emulated/0/Download, where the link lies: 0, emulated,
        // storage, the device folder, then the temporary folder that also holds outside.
        File.CreateSymbolicLink(Path.Combine(layout.Download, "back"), "../../../../../outside");
        File.CreateSymbolicLink(Path.Combine(layout.Download, "secret.txt"), Path.Combine(outside, "secret.txt"));
        // new.txt does not exist. The link has to be followed all the same, or a write through it
        // would create the file outside.
        File.CreateSymbolicLink(Path.Combine(layout.Download, "dangling"), Path.Combine(outside, "new.txt"));
        File.CreateSymbolicLink(Path.Combine(layout.Download, "beside"), beside);
        File.CreateSymbolicLink(Path.Combine(layout.Download, "near"), "../../../../../device-other");
        File.CreateSymbolicLink(Path.Combine(layout.SharedStorage, "Mods"), "Download");
        File.CreateSymbolicLink(Path.Combine(layout.SharedStorage, "Loop"), "Loop");
        sandbox = new PhoneSandbox(layout, assets);
    }

    /// <summary>Phone paths that stay on the phone, and where they lie relative to the device folder.</summary>
    public static TheoryData<string, string> OnThePhone => new()
    {
        { Download + "/a.txt", "storage/emulated/0/Download/a.txt" },
        { "/storage/emulated/0/Mods/a.txt", "storage/emulated/0/Download/a.txt" },
        { Download + "/../Download/./a.txt", "storage/emulated/0/Download/a.txt" },
        { "/storage/emulated/0/Android/data/x.y/files", "storage/emulated/0/Android/data/x.y/files" },
        { "/data/data/x.y/new/deeper", "data/data/x.y/new/deeper" },
        { "/", "." },
    };

    /// <summary>
    /// The files named need not exist, because the mapping works on paths. The Mods row comes back
    /// under Download, so links that stay inside are resolved in the result, and "/" gives the
    /// device folder itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnThePhone))]
    public void A_phone_path_lies_at_the_same_place_in_the_device_folder(string phonePath, string relative) =>
        Assert.Equal(Path.GetFullPath(Path.Combine(layout.Root, relative)), sandbox.HostPath(phonePath));

    /// <summary>Phone paths that lead out, and the folder beside the device folder they reach.</summary>
    public static TheoryData<string, string> LeadingOut => new()
    {
        { Download + "/away/x.txt", "outside" },
        { Download + "/back/x.txt", "outside" },
        { Download + "/secret.txt", "outside" },
        { Download + "/dangling", "outside" },
        { "/../outside/x.txt", "outside" },
        { "/storage/../../outside/x.txt", "outside" },
        { Download + "/beside/x.txt", "device-other" },
        { Download + "/near/x.txt", "device-other" },
        { "/../device-other/x.txt", "device-other" },
    };

    /// <summary>
    /// A ".." at the phone's root is not dropped, as a real root would do: "/../outside/x.txt"
    /// climbs to the folder beside the device folder and is refused. The expected message stops
    /// after that folder's name, so the rest of the reached path is left open.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeadingOut))]
    public void A_phone_path_that_leads_outside_the_device_folder_is_refused_by_name(string phonePath, string reached)
    {
        var e = Assert.Throws<UnauthorizedAccessException>(() => sandbox.HostPath(phonePath));
        Assert.StartsWith($"'{phonePath}' leads outside the phone's storage (to {folder.Path}/{reached}", e.Message, StringComparison.Ordinal);
        Assert.Throws<UnauthorizedAccessException>(() => sandbox.LocalFile(phonePath));
    }

    [Fact]
    public void A_path_that_is_not_absolute_or_links_without_end_is_refused()
    {
        Assert.Throws<ArgumentException>(() => sandbox.HostPath("storage/emulated/0/Download/a.txt"));
        // Loop points at itself, so resolving it can never finish; this has to end in an
        // IOException and not in a hang.
        Assert.Throws<IOException>(() => sandbox.HostPath("/storage/emulated/0/Loop/a.txt"));
    }

    public static TheoryData<string> Writes => new() { "write", "copy", "move", "delete" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Nothing_is_written_through_a_link_that_leads_out(string operation)
    {
        var files = new AppFileSystem(sandbox);
        var staging = files.PersistentDataPath + "/staging";
        // This write inside the phone succeeds, so the refusals below are due to their targets and
        // not to a file system that refuses everything.
        files.WriteAllBytes(staging, [1, 2, 3]);
        var beforeOutside = Directory.GetFileSystemEntries(outside).Order(StringComparer.Ordinal).ToList();

        // The targets are a new file behind a linked folder, a link to an existing file, a
        // dangling link, and a file in the neighbour with the similar name. Delete is refused as
        // well, even where the target is itself a link.
        foreach (var target in new[] { Download + "/away/new.txt", Download + "/secret.txt", Download + "/dangling", Download + "/beside/new.txt" })
        {
            Action write = operation switch
            {
                "write" => () => files.WriteAllBytes(target, [9]),
                "copy" => () => files.CopyNew(staging, target),
                "move" => () => files.MoveNew(staging, target),
                _ => () => files.Delete(target),
            };
            Assert.Throws<UnauthorizedAccessException>(write);
        }

        Assert.Equal(beforeOutside, Directory.GetFileSystemEntries(outside).Order(StringComparer.Ordinal));
        Assert.Equal("not the phone's", File.ReadAllText(Path.Combine(outside, "secret.txt")));
        Assert.Empty(Directory.GetFileSystemEntries(folder.File("device-other")));
        // The staging file must outlive the refused moves, or a refusal would cost the app its
        // data.
        Assert.True(files.Exists(staging));
    }

    /// <summary>URLs a web request reads locally, and the file behind each (null: refused or not there).</summary>
    public static TheoryData<string, string?> LocalUrls => new()
    {
        { "jar:file:///data/app/x.y/base.apk!/assets/mod.bin", "Assets/mod.bin" },
        { "jar:file:///data/app/x.y/base.apk!/assets/../outside/secret.txt", null },
        { "jar:file:///data/app/x.y/base.apk!/assets/", null },
        { "jar:file:///data/app/x.y/base.apk!/assets/../Assets-other/mod.bin", null },
        { "jar:file:///data/app/other.app/base.apk!/assets/mod.bin", null },
        { "file://" + Download + "/a.txt", "device/storage/emulated/0/Download/a.txt" },
        { Download + "/a.txt", "device/storage/emulated/0/Download/a.txt" },
        { "file:relative.txt", null },
    };

    /// <summary>
    /// A refused URL must still count as local, so IsLocal is checked before the two branches. For
    /// a package URL, the part after "!/assets/" is looked up in the assets folder, and the package
    /// must be the app's own: x.y finds mod.bin, other.app does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(LocalUrls))]
    public void A_local_url_is_a_file_of_the_app_package_or_of_the_phone(string url, string? relative)
    {
        Assert.True(PhoneSandbox.IsLocal(url));
        if (relative is null)
        {
            var e = Record.Exception(() => sandbox.LocalFile(url));
            // Other exception types fail the test, including the ArgumentException that HostPath
            // gives for a path that is not absolute. "file:relative.txt" therefore has to be
            // refused with one of these two.
            Assert.True(e is IOException or UnauthorizedAccessException, $"{url}: {e}");
        }
        else
        {
            Assert.Equal(folder.File(relative), sandbox.LocalFile(url));
        }
    }

    /// <summary>
    /// The result is expected under the real device folder, not under phone-link. The root has to
    /// be resolved like the paths below it; otherwise a resolved path would never seem to lie
    /// inside the root.
    /// </summary>
    [Fact]
    public void A_device_folder_reached_through_a_link_is_still_the_phone()
    {
        var link = folder.File("phone-link");
        File.CreateSymbolicLink(link, layout.Root);
        var linked = new PhoneSandbox(new DeviceLayout(link, "x.y"), folder.File("Assets"));

        Assert.Equal(Path.Combine(layout.Download, "a.txt"), linked.HostPath(Download + "/a.txt"));
        Assert.Throws<UnauthorizedAccessException>(() => linked.HostPath(Download + "/away/x.txt"));
    }

    public void Dispose() => folder.Dispose();
}
