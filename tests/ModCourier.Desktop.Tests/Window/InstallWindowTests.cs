/*
 * Drives the running desktop app through an install and checks the log, the disk and the window.
 * At API level 28 the mod is copied straight into the Download folder; at 34 a desktop folder
 * chooser opens first. Each test gets its app from Start, walks to the install scene, taps
 * InstallButton in scene 5 and waits for a log line before it looks at any file. AssertSameBytes
 * then compares the installed file with the packaged one.
 */
using System.Globalization;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Installing the mod in the real window, on both roads, as a person does it.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstallWindowTests(DisplayServer display)
{
    private const string ModFile = "lantern-pack.modzip";

    private static string PackagedMod => Path.Combine(DesktopApp.Output, "Assets", ModFile);

    [SkippableFact]
    public void At_API_28_Install_copies_the_mod_into_the_Download_folder_and_a_toast_says_where()
    {
        using var app = Start("--api-level", "28");
        var user = new WindowUser(display, app);
        user.WalkToInstall();
        // Taken before the tap, because ShowsToast finds the toast by comparing a later picture
        // with this one.
        using var before = user.Look();

        user.AndWait(() => user.Tap(5, "InstallButton"), "toast:");

        // The log names the phone's path, while the file itself lies under SharedStorage:
        // /storage/emulated/0/Download in the toast is SharedStorage/Download on this machine.
        var target = Path.Combine(app.SharedStorage, "Download", ModFile);
        Assert.Contains($"toast: Load to:/storage/emulated/0/Download/{ModFile}", app.Messages());
        AssertSameBytes(PackagedMod, target);
        user.WaitToSee(p => WindowUser.ShowsToast(before, p), "the toast's box near the bottom", 1.8);
    }

    [SkippableFact]
    public void At_API_34_Install_opens_the_desktop_chooser_and_the_mod_lands_in_the_folder_typed_into_it()
    {
        using var app = Start("--api-level", "34");
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var folder = Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Picked")).FullName;
        user.WalkToInstall();
        using var before = user.Look();

        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + app.SharedStorage);
        user.AndWait(() => user.ChooseInChooser(folder), "toast:");

        var messages = app.Messages();
        // %3A is an escaped colon, so the picked tree is primary:Picked, the folder's path
        // relative to the shared storage.
        Assert.Contains("folder picker: picked content://com.android.externalstorage.documents/tree/primary%3APicked", messages);
        Assert.Equal("toast: Successfully loaded", messages.Last(m => m.StartsWith("toast:", StringComparison.Ordinal)));
        AssertSameBytes(PackagedMod, Path.Combine(folder, ModFile));
        // Both conditions must hold in one look, so a toast seen while the chooser is still open
        // does not pass.
        user.WaitToSee(p => !user.ShowsChooser && WindowUser.ShowsToast(before, p), "the chooser gone and the toast's box near the bottom", 1.8);
        WindowUser.AssertNoXErrors(app);
    }

    [SkippableFact]
    public void At_API_34_a_folder_outside_the_phones_storage_receives_the_mod()
    {
        using var app = Start("--api-level", "34");
        using var outside = QuietFolder.Make();
        // The space in the name makes the escaping count: in the expected address below it becomes
        // %20, and each slash becomes %2F.
        var folder = Directory.CreateDirectory(Path.Combine(outside.Path, "Desktop Mods")).FullName;
        var user = new WindowUser(display, app);
        user.WalkToInstall();

        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + app.SharedStorage);
        user.AndWait(() => user.ChooseInChooser(folder), "toast:");

        var messages = app.Messages();
        Assert.Contains("folder picker: picked content://com.modcourier.player.desktop.documents/tree/" + Uri.EscapeDataString(folder), messages);
        Assert.Equal("toast: Successfully loaded", messages.Last(m => m.StartsWith("toast:", StringComparison.Ordinal)));
        AssertSameBytes(PackagedMod, Path.Combine(folder, ModFile));
        // The mod must be the folder's only entry, so a leftover partial or temporary file would
        // fail here.
        Assert.Single(Directory.GetFileSystemEntries(folder));
        WindowUser.AssertNoXErrors(app);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void At_API_34_a_read_only_folder_gives_a_note_naming_it_and_no_file()
    {
        using var app = Start("--api-level", "34");
        using var outside = QuietFolder.Make();
        var folder = Directory.CreateDirectory(Path.Combine(outside.Path, "Locked")).FullName;
        // Declared after the outside folder, so it is disposed first, before that folder is
        // cleaned up.
        using var readOnly = ReadOnlyFolder.Make(folder, out var whyNot);
        // Make returns null with a reason in whyNot when it can't set the folder up; the test is
        // then skipped, not failed.
        Skip.If(readOnly is null, "no read-only folder can be made here: " + whyNot);
        var user = new WindowUser(display, app);
        user.WalkToInstall();

        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened on " + app.SharedStorage);
        user.AndWait(() => user.ChooseInChooser(folder), "system note:");

        var messages = app.Messages();
        Assert.Contains($"system note: Locked can't be written to, so {ModFile} was not saved", messages);
        // A refused write must end in the note alone; a toast would tell the user about an install
        // that did not happen.
        Assert.DoesNotContain(messages, m => m.StartsWith("toast:", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        WindowUser.AssertNoXErrors(app);
    }

    /// <summary>
    /// Passes only if the installed file exists and matches the expected one byte for byte.
    /// </summary>
    internal static void AssertSameBytes(string expected, string actual)
    {
        Assert.True(File.Exists(actual), $"{actual} is missing");
        var want = File.ReadAllBytes(expected);
        // Two empty files would compare equal, so an empty package must fail before the
        // comparison.
        Assert.NotEmpty(want);
        Assert.Equal(want, File.ReadAllBytes(actual));
    }

    [SkippableFact]
    public void The_desktop_chooser_is_transient_for_the_app_window_and_the_back_key_in_the_app_cancels_it()
    {
        using var app = Start("--api-level", "34");
        var user = new WindowUser(display, app);
        user.WalkToInstall();

        // Waits for the pause, not for a toast, since nothing is picked in this test.
        user.AndWait(() => user.Tap(5, "InstallButton"), "paused: folder picker");
        var chooser = user.WaitForChooser();
        // Both window ids are decimal text and are parsed to numbers, so that the chooser's
        // transient-for property can be compared with the app window.
        Assert.Equal(ulong.Parse(user.Window, CultureInfo.InvariantCulture), X11.TransientFor(display.Display, ulong.Parse(chooser, CultureInfo.InvariantCulture)));

        user.Back();
        app.WaitForLog("folder picker: cancelled");
        app.WaitForLog("resumed");
        user.WaitToSee(_ => !user.ShowsChooser, "the chooser gone");
        Assert.Equal(1, user.Count("folder picker: desktop chooser opened"));
        // Scene 5 is still the last one loaded, so the back key cancelled the chooser without also
        // leaving the install scene.
        Assert.Equal(5, WalkWindowTests.ScenesLoaded(app)[^1]);
        Assert.False(app.HasExited);
    }

    /// <summary>
    /// Skips the calling test when there is no display, so it has to run before anything that needs
    /// the app. The extra arguments go to the app's command line.
    /// </summary>
    private DesktopApp Start(params string[] extra)
    {
        Skip.If(display.Missing is not null, display.Missing);
        return new DesktopApp(display.Display, extra);
    }
}
