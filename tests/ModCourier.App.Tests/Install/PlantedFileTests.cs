/*
 * Runs a whole install on a test phone whose device folder has been tampered with, and judges it
 * by the toast or note, the log and snapshots of folders taken before and after. Plants names each
 * case with a sentence, and PlantIn turns that same sentence into a real entry on disk while
 * InstallApp is being built. Two further tests change the target folder in the middle of an
 * install, through the AfterCheck hook. On API 28 the mod goes to Download; on API 34 Press
 * answers a chooser with a shared folder. The outside folder stands for the computer beyond the
 * phone.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>
/// Entries a hostile hand plants in the device folder before the phone starts: on both roads the
/// install ends in the toast or in a note that says what is in the way, nothing outside the device
/// folder changes (nor the app's private folders, through a link that leads there), and the app
/// still answers a second press.
/// </summary>
public sealed class PlantedFileTests : IDisposable
{
    private const string Mod = InstallApp.ModName;
    /// <summary>
    /// This path and the ones below are relative to the device folder; PlantIn joins them to it
    /// through At.
    /// </summary>
    private const string Files = "storage/emulated/0/Android/data/x.y/files";
    private const string Staging = Files + "/" + Mod;
    private const string Prefs = "data/data/x.y/shared_prefs/x.y.prefs.json";
    private const string Installed = "installed";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Lies inside the temporary folder, so disposing that one removes both.
    /// </summary>
    private readonly string outside;

    public PlantedFileTests()
    {
        outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "not the phone's");
    }

    /// <summary>(what is planted, API level, what the install ends in: the mod installed or the note shown, the warning the log gives or null).</summary>
    public static TheoryData<string, int, string, string?> Plants()
    {
        // Every plant runs on both API levels, because the two save by different roads and may end
        // differently for the same entry.
        var rows = new TheoryData<string, int, string, string?>();
        foreach (var api in new[] { 28, 34 })
        {
            var target = api == 28 ? "Download" : "Mods";
            var picker = api > 28;
            // A hard link can't be told from a plain file by its path, so the install must succeed
            // without writing through it: the snapshot shows the outside file unchanged and the
            // link count shows that the extra name is gone.
            rows.Add("a hard link to a file outside at the staging copy's name", api, Installed, null);
            rows.Add("a link to a file outside at the staging copy's name", api, $"files can't be written to, so {Mod} was not saved", null);
            rows.Add("a FIFO at the staging copy's name", api, Installed, null);
            rows.Add("a folder at the staging copy's name", api, $"files has a folder named {Mod} in the way, so {Mod} was not saved", null);
            rows.Add("a link out at the preference file's old temporary name", api, Installed, null);
            rows.Add("a folder at the preference file's old temporary name", api, Installed, null);
            rows.Add("a FIFO at the preference file", api, Installed, "warning: preference file");
            rows.Add("a preference file of over 1 MiB", api, Installed, "warning: preference file");
            rows.Add("data as a link out", api, Installed, "warning: device folder:");
            rows.Add("shared_prefs as a link out", api, Installed, "warning: device folder:");
            rows.Add("storage/emulated/0/Android as a link out", api, $"files can't be written to, so {Mod} was not saved", "warning: device folder:");
            // The picker's memory matters only on the road that has a picker, so API 28 expects no
            // warning.
            rows.Add("a FIFO at the picker's memory", api, Installed, picker ? "warning: folder picker: the folder last picked could not be read" : null);
            rows.Add("a folder named .lantern-pack.modzip.part in the target", api, $"{target} has a folder named .{Mod}.part in the way, so {Mod} was not saved", null);
            // On API 28 the target is Download, so the linked Mods is not used and the install
            // succeeds. On API 34 Mods is the picked folder, and its link leads into private data,
            // so it is refused.
            rows.Add("Mods as a link to the app's own shared_prefs", api, picker ? "Mods is one of the phone's own folders; pick another one to save in" : Installed, picker ? "warning: folder picker:" : null);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Plants))]
    public void A_planted_entry_never_leads_a_write_out_nor_hangs_the_app(string planted, int apiLevel, string outcome, string? warning)
    {
        var before = Plant.Snapshot(outside);
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, Mod), new byte[1 << 20]), plantInDevice: device => PlantIn(device, planted, apiLevel));
        var target = apiLevel == 28 ? app.Layout.Download : Path.Combine(app.Layout.SharedStorage, "Mods");
        // Taken once the app is built, so the planted entries and whatever the start wrote are
        // already in it; the install itself must add nothing.
        var privateBefore = Plant.Snapshot(app.Layout.PrivateData);

        Press(app, target);
        // Waits for whichever ending comes first, so a wrong ending fails in the asserts below
        // instead of running out the wait.
        app.Phone.RunUntilReal(() => app.Phone.Player.Device.Toasts.Current is not null || app.Phone.Player.Device.Notes.Current is not null, what: planted);
        app.Phone.SettleUiThread();

        if (outcome == Installed)
        {
            Assert.NotNull(app.Phone.Player.Device.Toasts.Current);
            Assert.Equal(new byte[1 << 20], File.ReadAllBytes(Path.Combine(target, Mod)));
        }
        else
        {
            // A note and a toast exclude each other: a refused install must not also claim
            // success.
            Assert.Equal(outcome, app.Phone.Player.Device.Notes.Current);
            Assert.Empty(app.Phone.Toasts());
        }

        Assert.Equal(before, Plant.Snapshot(outside));
        Assert.Equal(privateBefore, Plant.Snapshot(app.Layout.PrivateData));
        // With a null warning the search falls back to "warning:", so the row demands that no
        // warning at all was logged. With "warning: preference file" at least one message must
        // start with exactly that.
        Assert.Equal(warning is not null, app.Phone.Log.Messages.Any(m => m.StartsWith(warning ?? "warning:", StringComparison.Ordinal)));
        // A hard link raises the count to 2, so 1 means that no name in the device folder still
        // shares the file.
        Assert.Equal(1, Plant.LinkCount(Path.Combine(outside, "secret.txt")));

        // Still answering: a second press returns, and the preferences keep what they are given.
        app.Phone.Run(3);
        Press(app, target);
        app.Phone.Run(1);
        app.Phone.Player.Device.Preferences.SetInt("planted", 7);
        Assert.Equal(7, app.Phone.Player.Device.Preferences.GetInt("planted"));
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    /// <summary>The target folder swapped for a link once it has been checked: to a folder outside, or (picked) to the app's own shared_prefs.</summary>
    [Theory]
    [InlineData(28, "Download", "outside")]
    [InlineData(34, "Mods", "outside")]
    [InlineData(34, "Mods", "shared_prefs")]
    public void A_target_folder_swapped_for_a_link_between_the_check_and_the_copy_gets_nothing(int apiLevel, string name, string linkTo)
    {
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, Mod), new byte[1 << 20]));
        var device = app.Phone.Player.Device;
        var target = apiLevel == 28 ? app.Layout.Download : app.SharedFolder(name);
        // The private folder is made before the snapshot on the next line, so that making it
        // doesn't count as a change.
        var to = linkTo == "outside" ? outside : Directory.CreateDirectory(Path.Combine(app.Layout.PrivateData, "shared_prefs")).FullName;
        var (outsideBefore, privateBefore) = (Plant.Snapshot(outside), Plant.Snapshot(app.Layout.PrivateData));
        // The hook has to sit on the file access that the road in use writes the target through:
        // the sandbox's files on API 28, the folder picker's targets on API 34.
        var files = apiLevel == 28 ? device.Sandbox.Files : device.FolderPicker.Targets;
        files.AfterCheck = path =>
        {
            // The hook gets other paths too; only an entry directly inside the target triggers the
            // swap.
            if (Path.GetDirectoryName(path) == target)
            {
                // Cleared first so the swap happens once. A second run would try to move the link
                // onto the "-was" folder, which exists by then.
                files.AfterCheck = null;
                // Renaming keeps the checked folder on disk and frees its name for the link, so
                // both places can be inspected afterwards.
                Directory.Move(target, target + "-was");
                File.CreateSymbolicLink(target, to);
            }
        };

        Press(app, target);
        app.Phone.RunUntilReal(() => device.Notes.Current is not null, what: "the note");

        Assert.Equal($"Internal storage has a link named {name} in the way, so {Mod} was not saved", device.Notes.Current);
        Assert.Equal(outsideBefore, Plant.Snapshot(outside));
        Assert.Equal(privateBefore, Plant.Snapshot(app.Layout.PrivateData));
        // The folder that was checked must hold no file either, so no half-written temporary copy
        // stays behind under its new name.
        Assert.Empty(Directory.GetFiles(target + "-was"));
        Assert.Empty(app.Phone.Toasts());
    }

    [Theory]
    [InlineData(28, "Download")]
    [InlineData(34, "Mods")]
    public void A_target_folder_removed_while_the_mod_is_copied_in_gets_its_note(int apiLevel, string name)
    {
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, Mod), new byte[1 << 20]));
        var device = app.Phone.Player.Device;
        var target = apiLevel == 28 ? app.Layout.Download : app.SharedFolder(name);
        var files = apiLevel == 28 ? device.Sandbox.Files : device.FolderPicker.Targets;
        files.AfterCheck = path =>
        {
            // The copy is in its temporary file; the folder goes before it is renamed into place.
            if (path == Path.Combine(target, Mod))
            {
                files.AfterCheck = null;
                Directory.Delete(target, recursive: true);
            }
        };

        Press(app, target);
        app.Phone.RunUntilReal(() => device.Notes.Current is not null, what: "the note");

        Assert.Equal($"{name} is not there any more, so {Mod} was not saved", device.Notes.Current);
        // Proves that the hook ran, so the note comes from the removal during the copy and not
        // from a folder that was missing from the start.
        Assert.Null(files.AfterCheck);
        Assert.Empty(app.Phone.Toasts());
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Presses install and, if that opened a chooser, picks the target in it. Without an open
    /// chooser the target goes unused, so one helper serves both roads.
    /// </summary>
    private static void Press(InstallApp app, string target)
    {
        app.Install();
        if (app.Chooser.Open > 0)
        {
            app.Chooser.Answer(target);
        }
    }

    /// <summary>
    /// Builds the entry for one row of Plants. The sentence is the key, so a new or reworded row
    /// needs a case here with exactly the same text; an unmatched one plants nothing.
    /// </summary>
    private void PlantIn(string device, string planted, int apiLevel)
    {
        // Makes the parents of the path but not the entry itself, since a link or a FIFO can only
        // be created at a free name.
        string At(string relative)
        {
            var path = Path.Combine(device, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return path;
        }

        var secret = Path.Combine(outside, "secret.txt");
        var target = apiLevel == 28 ? "storage/emulated/0/Download" : "storage/emulated/0/Mods";
        // The target is made for the other rows so that a failed install can't be put down to a
        // missing folder. This row needs the name Mods free for its link.
        if (planted != "Mods as a link to the app's own shared_prefs")
        {
            Directory.CreateDirectory(At(target));
        }

        switch (planted)
        {
            case "a hard link to a file outside at the staging copy's name":
                Plant.HardLink(secret, At(Staging));
                break;
            case "a link to a file outside at the staging copy's name":
                File.CreateSymbolicLink(At(Staging), secret);
                break;
            case "a FIFO at the staging copy's name":
                Plant.Fifo(At(Staging));
                break;
            case "a folder at the staging copy's name":
                Directory.CreateDirectory(At(Staging));
                break;
            case "a link out at the preference file's old temporary name":
                File.CreateSymbolicLink(At(Prefs + ".tmp"), secret);
                break;
            case "a folder at the preference file's old temporary name":
                Directory.CreateDirectory(At(Prefs + ".tmp"));
                break;
            case "a FIFO at the preference file":
                Plant.Fifo(At(Prefs));
                break;
            case "a preference file of over 1 MiB":
                // The value alone is 1,048,576 characters, so the JSON around it takes the file
                // just past 1 MiB. The JSON is well formed, which leaves size as the only thing
                // wrong with it.
                File.WriteAllText(At(Prefs), "{\"strings\": {\"x\": \"" + new string('x', 1 << 20) + "\"}}");
                break;
            case "data as a link out":
                File.CreateSymbolicLink(At("data"), outside);
                break;
            case "shared_prefs as a link out":
                // At makes data/data/x.y as real folders, so only the last step of the path leads
                // out.
                File.CreateSymbolicLink(At("data/data/x.y/shared_prefs"), outside);
                break;
            case "storage/emulated/0/Android as a link out":
                File.CreateSymbolicLink(At("storage/emulated/0/Android"), outside);
                break;
            case "a FIFO at the picker's memory":
                Plant.Fifo(At("data/system/storage-picker/last-folder.txt"));
                break;
            case "a folder named .lantern-pack.modzip.part in the target":
                Directory.CreateDirectory(At($"{target}/.{Mod}.part"));
                break;
            case "Mods as a link to the app's own shared_prefs":
                Directory.CreateDirectory(At("data/data/x.y/shared_prefs"));
                // A relative link is resolved from the folder it lies in: three steps up from
                // storage/emulated/0 is the device folder, and from there the path goes down to
                // the private one.
                File.CreateSymbolicLink(At("storage/emulated/0/Mods"), "../../../data/data/x.y/shared_prefs");
                break;
        }
    }
}
