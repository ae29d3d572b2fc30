/*
 * Drives the Android folder picker through its Java entry point, with a scripted chooser in place
 * of the desktop's folder dialog. OpenPicker starts a pick, chooser.Answer supplies the folder or
 * null for a cancel, and the phone must then run until the receiver adds the URI and name to
 * results. CreateFile needs that URI to hand out an entry, and CopyFile and DeleteEntry take the
 * entry. The tests check both what is refused along this path and which files end up on disk.
 */
using ModCourier.Platform;
using ModCourier.Player.Android;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class FolderPickerTests : IDisposable
{
    private readonly ScriptedFolderChooser chooser = new();
    private readonly List<(string RawUri, string Name)> results = [];
    private readonly TestPhone phone;

    public FolderPickerTests()
    {
        phone = new TestPhone(host: new HeadlessHost { FolderChooser = chooser });
        phone.Boot();
    }

    private FolderPicker Picker => phone.Player.Device.FolderPicker;

    private string Shared => phone.Player.Device.Layout.SharedStorage;

    /// <summary>
    /// The picked folder is Mods. The first URI is well formed but names Download, the second
    /// starts at Mods and climbs out with encoded "/.." steps, and the third is a plain phone path.
    /// </summary>
    public static TheoryData<string> ForeignFolders => new()
    {
        "content://com.android.externalstorage.documents/tree/primary%3ADownload",
        "content://com.android.externalstorage.documents/tree/primary%3AMods%2F..%2F..",
        "/storage/emulated/0/Download",
        string.Empty,
    };

    [Theory]
    [MemberData(nameof(ForeignFolders))]
    public void Only_a_folder_the_picker_returned_is_accepted(string folderUri)
    {
        PickThroughChooser(Path.Combine(Shared, "Mods"));
        Assert.StartsWith("content://com.android.externalstorage.documents/tree/", results[0].RawUri, StringComparison.Ordinal);

        Assert.Throws<UnauthorizedAccessException>(() => Picker.CreateFile(folderUri, "a.txt"));
        Assert.Throws<UnauthorizedAccessException>(() => Picker.CopyFile(Staging(), folderUri + "/document/primary%3AMods%2Fa.txt"));
        // The search covers all of shared storage, so a file that slipped into Download instead of
        // Mods would be found too.
        Assert.Empty(Directory.EnumerateFiles(Shared, "a.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_next_pick_opens_on_the_folder_picked_last_which_the_picker_keeps_in_its_own_file()
    {
        var mods = PickThroughChooser(Path.Combine(Shared, "Games", "Mods"));
        OpenPicker();
        chooser.Answer(null);
        phone.RunUntil(() => results.Count > 1, 1, "the cancelled pick's result");
        OpenPicker();
        // With nothing picked yet the first pick starts on shared storage; the cancel leaves the
        // remembered folder alone, so the third starts on Mods as the second did.
        Assert.Equal([Shared, mods, mods], chooser.StartFolders);

        var kept = Path.Combine(phone.DeviceFolder, "data", "system", "storage-picker", "last-folder.txt");
        Assert.Equal(mods + "\n", File.ReadAllText(kept));
        Assert.DoesNotContain("Mods", File.ReadAllText(phone.Player.Device.Layout.PreferenceFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_picked_last_that_has_gone_since_opens_the_picker_on_shared_storage()
    {
        var mods = PickThroughChooser(Path.Combine(Shared, "Mods"));
        Directory.Delete(mods);
        OpenPicker();
        Assert.Equal([Shared, Shared], chooser.StartFolders);
    }

    [Fact]
    public void A_picked_folder_gets_a_tree_uri_and_its_own_name()
    {
        PickThroughChooser(Path.Combine(Shared, "Games", "My Mods"));

        Assert.Equal([Shared], chooser.StartFolders);
        // The tree id primary:Games/My Mods is percent-encoded whole, so its slash becomes %2F and
        // its space %20, while the name stays unencoded.
        Assert.Equal(("content://com.android.externalstorage.documents/tree/primary%3AGames%2FMy%20Mods", "My Mods"), results[0]);
    }

    [Fact]
    public void Created_files_never_overwrite_and_a_taken_name_gets_the_next_number()
    {
        var folder = PickThroughChooser(Path.Combine(Shared, "Mods"));
        File.WriteAllText(Path.Combine(folder, "pack.zip"), "theirs");
        File.WriteAllText(Path.Combine(folder, "pack (1).zip"), "theirs too");
        var uri = results[0].RawUri;

        // CreateFile has to count names it has already handed out as well as files on disk:
        // pack.zip and pack (1).zip exist, so the first call gets pack (2).zip and the second pack
        // (3).zip, though neither is written yet. The number goes before the extension, or at the
        // end for README.
        var entries = new[] { "pack.zip", "pack.zip", "README", "README" }.Select(n => Picker.CreateFile(uri, n)).ToList();
        Assert.Equal(4, entries.Distinct().Count());
        foreach (var entry in entries)
        {
            Picker.CopyFile(Staging(), entry);
        }

        Assert.Equal(["README", "README (1)", "pack (1).zip", "pack (2).zip", "pack (3).zip", "pack.zip"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(folder, "pack.zip")));
        Assert.Equal("staged", File.ReadAllText(Path.Combine(folder, "pack (2).zip")));
        Picker.DeleteEntry(entries[1]);
        Assert.False(File.Exists(Path.Combine(folder, "pack (3).zip")));
        // Deleting also ends the entry's right to be written, so the same entry cannot bring the
        // file back.
        Assert.Throws<UnauthorizedAccessException>(() => Picker.CopyFile(Staging(), entries[1]));
    }

    [Fact]
    public void A_created_file_appears_only_once_its_content_is_copied_in_whole()
    {
        var folder = PickThroughChooser(Path.Combine(Shared, "Mods"));
        var entry = Picker.CreateFile(results[0].RawUri, "pack.zip");
        // CreateFile only reserves the name; nothing shows in the folder until CopyFile.
        Assert.Empty(Directory.GetFiles(folder));

        // A stale temporary file of an app that died during a copy is replaced, not kept beside.
        File.WriteAllText(Path.Combine(folder, ".pack.zip.part"), "half");
        Picker.CopyFile(Staging(), entry);

        Assert.Equal(["pack.zip"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("staged", File.ReadAllText(Path.Combine(folder, "pack.zip")));
    }

    [Fact]
    public void A_copy_that_fails_leaves_no_file_under_the_name_and_no_temporary_file()
    {
        var folder = PickThroughChooser(Path.Combine(Shared, "Mods"));
        var entry = Picker.CreateFile(results[0].RawUri, "pack.zip");

        Assert.ThrowsAny<IOException>(() => Picker.CopyFile(Path.Combine(Shared, "no-such-file"), entry));

        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_first_copy_never_replaces_a_file_put_under_the_name_meanwhile()
    {
        var folder = PickThroughChooser(Path.Combine(Shared, "Mods"));
        var entry = Picker.CreateFile(results[0].RawUri, "pack.zip");
        // The name was free when it was reserved, so the copy must check again as it puts the file
        // in place.
        File.WriteAllText(Path.Combine(folder, "pack.zip"), "theirs");

        Assert.ThrowsAny<IOException>(() => Picker.CopyFile(Staging(), entry));

        Assert.Equal(["pack.zip"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(folder, "pack.zip")));
    }

    [Theory]
    [InlineData("a/b.zip")]
    [InlineData("..")]
    [InlineData("")]
    public void A_created_file_must_have_a_plain_name(string name)
    {
        PickThroughChooser(Path.Combine(Shared, "Mods"));
        Assert.Throws<ArgumentException>(() => Picker.CreateFile(results[0].RawUri, name));
    }

    [Fact]
    public void Picking_needs_a_context()
    {
        var java = phone.Player.Device.Java;
        var e = Assert.Throws<JavaException>(() => java.CallStatic(java.FindClass(Picker.JavaClassName), Picker.PickOperation, null, Picker.Receiver((_, _) => { })));
        Assert.Equal("java.lang.NullPointerException: context is null", e.Message);
        Assert.Empty(chooser.StartFolders);
    }

    public void Dispose() => phone.Dispose();

    /// <summary>
    /// Makes the folder, picks it and waits for the result. The wait ends as soon as results holds
    /// anything, so it only works for the first pick of a test; a later pick has to wait for a
    /// higher count, as the cancelled one does.
    /// </summary>
    private string PickThroughChooser(string folder)
    {
        Directory.CreateDirectory(folder);
        OpenPicker();
        chooser.Answer(folder);
        phone.RunUntil(() => results.Count > 0, 1, "the picker's result");
        return folder;
    }

    private void OpenPicker()
    {
        var java = phone.Player.Device.Java;
        java.CallStatic(java.FindClass(Picker.JavaClassName), Picker.PickOperation, java.CurrentActivity, Picker.Receiver((uri, name) => results.Add((uri, name))));
    }

    /// <summary>
    /// Writes the source through the desktop path but returns it under the phone's own name for
    /// that folder, which CopyFile has to resolve.
    /// </summary>
    private string Staging()
    {
        File.WriteAllText(Path.Combine(phone.Player.Device.Layout.PersistentData, "staged.txt"), "staged");
        return phone.Player.Device.Files.PersistentDataPath + "/staged.txt";
    }
}
