/*
 * Follows the install button of the real app down both roads and checks files, toasts, log and
 * chooser. Up to API 28 a press writes the staging copy and the one in Download straight away, and
 * a taken name is an error. From 29 a press only opens the chooser; its answer, even a cancel,
 * sets off the staging copy, and a picked folder then gets the mod under a free name. The
 * remaining tests deal with refused folders, folders outside the phone's storage, repeated presses
 * and the back key.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>The install button of the app's install scene, on both roads, against the phone's real folders.</summary>
public sealed class InstallRoadTests
{
    /// <summary>
    /// 28 and 29 are the two sides of the switch; 27 and 34 show that it holds further out.
    /// </summary>
    [Theory]
    [InlineData(27, false)]
    [InlineData(28, false)]
    [InlineData(29, true)]
    [InlineData(34, true)]
    public void The_api_level_chooses_between_the_download_folder_and_the_picker(int apiLevel, bool picker)
    {
        using var app = new InstallApp(apiLevel, realApp: true);
        app.Install();

        // Looked at right after the press, with no waiting: Download has its file by then, while
        // the picker road has written nothing.
        Assert.Equal(picker ? 1 : 0, app.Chooser.StartFolders.Count);
        Assert.Equal(!picker, File.Exists(app.InDownload));
        Assert.Equal(!picker, File.Exists(app.Staging));
        Assert.Empty(app.Errors());
    }

    /// <summary>
    /// The last two rows put "Android" into the host path that holds the phone. The Download folder
    /// must be worked out from the phone's own path, so these names may not change the result.
    /// </summary>
    [Theory]
    [InlineData("device")]
    [InlineData("Android/phone")]
    [InlineData("my Android data/files")]
    public void At_api_28_the_mod_lands_in_the_download_folder_and_the_toast_names_the_folder_as_the_phone_does(string deviceFolder)
    {
        using var app = new InstallApp(28, realApp: true, deviceFolder: deviceFolder);
        app.Install();

        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.InDownload));
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.Staging));
        // The toast gives the path as the phone sees it, not the host folder where the test finds
        // the file.
        var expected = "Load to:/storage/emulated/0/Download/" + InstallApp.ModName;
        Assert.Equal(expected, app.WaitForToast());
        Assert.Equal(["toast: " + expected], app.Phone.Toasts());
        Assert.Equal(["Download/" + InstallApp.ModName], app.SharedFiles());
    }

    [Fact]
    public void A_second_install_into_the_download_folder_rewrites_the_staging_copy_leaves_the_first_and_shows_no_toast()
    {
        using var app = new InstallApp(28, realApp: true);
        app.Install();
        app.WaitForToast();
        var firstWrite = File.GetLastWriteTimeUtc(app.InDownload);
        // Spoils the staging copy, so that finding the packaged bytes there later proves the
        // second install wrote it again.
        File.WriteAllText(app.Staging, "stale");

        app.Install();
        app.Phone.SettleUiThread();
        // Gives a second toast time to appear; the list keeps past toasts, so one entry means only
        // the first install showed any.
        app.Phone.Run(3);

        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.Staging));
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.InDownload));
        Assert.Equal(firstWrite, File.GetLastWriteTimeUtc(app.InDownload));
        Assert.Single(app.Phone.Toasts());
        // The second install is refused because the name is taken, and that is logged as an error.
        Assert.Single(app.Errors());
        Assert.Equal(["Download/" + InstallApp.ModName], app.SharedFiles());
    }

    [Fact]
    public void At_api_34_nothing_is_written_before_the_pick_then_the_mod_lands_in_the_picked_folder()
    {
        using var app = new InstallApp(34, realApp: true);
        var mods = app.SharedFolder("Games/Mods");
        app.Install();
        app.Phone.Run(1);

        // One entry means the chooser was opened once, and its value that it starts at the root of
        // shared storage.
        Assert.Equal([app.Layout.SharedStorage], app.Chooser.StartFolders);
        Assert.False(File.Exists(app.Staging));
        Assert.Empty(app.SharedFiles());

        app.Chooser.Answer(mods);
        Assert.Equal("Successfully loaded", app.WaitForToast());
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(Path.Combine(mods, InstallApp.ModName)));
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.Staging));
        Assert.Equal(["Games/Mods/" + InstallApp.ModName], app.SharedFiles());
    }

    public static TheoryData<string, string?> NoPick => new()
    {
        { "cancel", null },
        { "shared storage's parent, one of the phone's own folders", "parent" },
    };

    [Theory]
    [MemberData(nameof(NoPick))]
    public void Without_a_picked_folder_only_the_staging_copy_is_written_and_nothing_is_shown(string why, string? answer)
    {
        using var app = new InstallApp(34, realApp: true);
        using var outside = new TempFolder();
        app.Install();
        // A null answer cancels. The parent of shared storage, .../emulated for .../emulated/0, is
        // a folder the picker refuses.
        app.Chooser.Answer(answer switch
        {
            "outside" => outside.Path,
            "parent" => Path.GetDirectoryName(app.Layout.SharedStorage),
            _ => null,
        });
        // The staging copy is the only file these cases write, so its arrival is the sign that the
        // answer has been handled.
        app.Phone.RunUntil(() => File.Exists(app.Staging), 1, why);
        app.Phone.SettleUiThread();

        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.Staging));
        Assert.Empty(app.SharedFiles());
        Assert.Empty(Directory.EnumerateFileSystemEntries(outside.Path));
        Assert.Empty(app.Phone.Toasts());
        Assert.Empty(app.Errors());
        // A refused folder is reported by a warning in the log and a system note, not as an error
        // of the app; a plain cancel needs neither.
        if (answer is not null)
        {
            Assert.Contains(app.Phone.Log.Messages, m => m.StartsWith("warning: folder picker:", StringComparison.Ordinal) && m.Contains("nothing was picked", StringComparison.Ordinal));
            Assert.Equal("emulated is one of the phone's own folders; pick another one to save in", app.Phone.Player.Device.Notes.Current);
        }
    }

    [Fact]
    public void A_folder_outside_the_phones_storage_is_taken_under_the_same_rules()
    {
        using var app = new InstallApp(34, realApp: true);
        using var outside = new TempFolder();
        var mods = Directory.CreateDirectory(Path.Combine(outside.Path, "My Mods")).FullName;
        File.WriteAllText(Path.Combine(mods, InstallApp.ModName), "mine");
        app.Install();
        Assert.Equal([app.Layout.SharedStorage], app.Chooser.StartFolders);

        app.Chooser.Answer(mods);

        Assert.Equal("Successfully loaded", app.WaitForToast());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(mods, InstallApp.ModName)));
        // The number goes before the extension, so lantern-pack.modzip becomes lantern-pack
        // (1).modzip.
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(Path.Combine(mods, "lantern-pack (1).modzip")));
        // The user's file and the new one, and so no temporary file left over.
        Assert.Equal(2, Directory.GetFileSystemEntries(mods).Length);
        Assert.Empty(app.SharedFiles());
        // The folder's host path is escaped into one part of the URI: a slash becomes %2F, and the
        // space in "My Mods" %20.
        Assert.Contains("folder picker: picked content://com.modcourier.player.desktop.documents/tree/" + Uri.EscapeDataString(mods), app.Phone.Log.Messages);
        Assert.Empty(app.Errors());
    }

    [Fact]
    public void A_name_taken_in_the_picked_folder_gets_a_number_and_the_file_there_is_untouched()
    {
        // 29 is the lowest API level in these tests that uses the picker.
        using var app = new InstallApp(29, realApp: true);
        var mods = app.SharedFolder("Mods");
        File.WriteAllText(Path.Combine(mods, InstallApp.ModName), "mine");

        for (var i = 0; i < 2; i++)
        {
            app.Install();
            app.Chooser.Answer(mods);
            // Counts toasts instead of calling WaitForToast, which could return at once on the
            // toast of the first round.
            app.Phone.RunUntilReal(() => app.Phone.Toasts().Count == i + 1, what: $"toast {i + 1}");
        }

        Assert.Equal("mine", File.ReadAllText(Path.Combine(mods, InstallApp.ModName)));
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(Path.Combine(mods, "lantern-pack (1).modzip")));
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(Path.Combine(mods, "lantern-pack (2).modzip")));
        // The user's file, (1) and (2), with nothing else beside them.
        Assert.Equal(3, Directory.GetFiles(mods).Length);
    }

    [Fact]
    public void A_second_press_while_the_chooser_is_up_opens_no_second_one()
    {
        using var app = new InstallApp(34, realApp: true);
        var first = app.SharedFolder("First");
        app.Install();
        app.Install();
        var r = app.Phone.Object("InstallButton").Rect;
        // Taps the player directly, twice with a single Tick after both, so the presses come with
        // no frame between them.
        app.Phone.Player.Tap(r.X + 1, r.Y + 1);
        app.Phone.Player.Tap(r.X + 1, r.Y + 1);
        app.Phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(1, app.Chooser.Open);

        app.Chooser.Answer(first);
        app.Phone.RunUntilReal(() => app.Phone.Toasts().Count == 1, what: "the toast");
        // Runs on after the first toast, so that a second install started by the extra presses
        // would show itself.
        app.Phone.Run(3);

        Assert.True(File.Exists(Path.Combine(first, InstallApp.ModName)));
        Assert.Equal(["First/" + InstallApp.ModName], app.SharedFiles());
        Assert.Single(app.Phone.Toasts());
        Assert.Equal(0, app.Chooser.Open);
    }

    [Fact]
    public void The_back_key_cancels_the_desktop_chooser_and_the_app_runs_on()
    {
        using var app = new InstallApp(34, realApp: true);
        app.Install();
        Assert.Equal(1, app.Chooser.Open);
        // The app is paused while the chooser is up, and must come out of that once it closes.
        Assert.True(app.Phone.Player.Lifecycle.IsPaused);

        app.Phone.Back();
        app.Phone.Run(1);

        Assert.Equal(0, app.Chooser.Open);
        Assert.False(app.Phone.Player.Lifecycle.IsPaused);
        // The back key is used up by the chooser; the app stays on the install scene and does not
        // go back.
        Assert.Equal(5, app.Phone.Player.ActiveScene);
        Assert.Contains("folder picker: cancelled", app.Phone.Log.Messages);
        // Cancelling still writes the staging copy, as in the test without a picked folder.
        Assert.True(File.Exists(app.Staging));
        Assert.Empty(app.SharedFiles());
    }
}
