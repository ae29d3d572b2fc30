/*
 * Makes the disk fail between the choice of a target folder and the copy into it, then compares
 * the files left in shared storage, names and bytes, with what the user had. Inflict plants the
 * user's files at the moment that suits each fault, brings the fault about and returns what undoes
 * it. The main test presses the button before or after that, depending on whether the API level
 * uses the picker. A second test plants a leftover temporary file and checks that a normal install
 * removes it.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>
/// The disk fails under an install: it fills up, the target folder is read-only, or the picked
/// folder is removed before the copy. Each leaves no partial file and no temporary one, shows no
/// success, leaves the files the user already had as they were, and the log names the handler.
/// </summary>
public sealed class InstallDiskFaultTests
{
    /// <summary>
    /// Has to be larger than the disk SmallDisk.Mount makes, or the copy would fit and nothing
    /// would fail.
    /// </summary>
    private const int BigMod = 2 * 1024 * 1024;
    private const string Notes = "notes.txt";

    /// <summary>(fault, API level, what the log gives as the reason: a pattern).</summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "the disk full", 28, "IOException: No space left on device" },
        { "the disk full", 34, "IOException: No space left on device" },
        { "a read-only folder", 28, "(IOException: Read-only file system|UnauthorizedAccessException: Access to the path)" },
        { "a read-only folder", 34, "(IOException: Read-only file system|UnauthorizedAccessException: Access to the path)" },
        { "the picked folder removed", 34, "DirectoryNotFoundException: " },
    };

    /// <summary>
    /// Skippable because Inflict finds out only while running whether this machine can mount a disk
    /// or make a folder read-only.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void A_disk_fault_leaves_no_partial_file_shows_no_success_and_leaves_the_users_files_alone(string fault, int apiLevel, string reason)
    {
        var mod = Pattern(BigMod);
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, InstallApp.ModName), mod));
        // Above API 28 the user picks the folder; up to 28 the mod goes straight to Download.
        var picker = apiLevel > 28;
        var target = picker ? app.SharedFolder("Mods") : app.Layout.Download;
        var elsewhere = app.SharedFolder("Documents");
        var users = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [Path.Combine(target, Notes)] = "the user's notes"u8.ToArray(),
            [Path.Combine(elsewhere, InstallApp.ModName)] = "the user's own copy, kept elsewhere"u8.ToArray(),
        };
        // Only the picker road gets a file of the mod's own name in the target, since it would
        // save beside it under a numbered name. On the Download road a taken name is an error in
        // itself and would hide the disk fault.
        if (picker)
        {
            users[Path.Combine(target, InstallApp.ModName)] = "the user's own copy"u8.ToArray();
        }

        // Stays null if Inflict skips or has nothing to undo, which the finally block allows for.
        IDisposable? undo = null;
        try
        {
            // On the picker road the folder must be whole when it is picked, so the fault comes
            // after the answer and before the phone runs the copy. On the Download road the press
            // itself does the copy, so the fault has to be there first.
            if (picker)
            {
                app.Install();
                app.Chooser.Answer(target);
            }

            undo = Inflict(fault, target, users);
            if (!picker)
            {
                app.Install();
            }

            app.Phone.RunUntil(() => app.Errors().Count > 0, 1, "the failure");
            // Lets pending work finish, so that a late toast or a second error would be caught by
            // the checks below.
            app.Phone.SettleUiThread();

            Assert.Empty(app.Phone.Toasts());
            var error = Assert.Single(app.Errors());
            // The reason is inserted as a regular expression, not as plain text, which is why the
            // read-only rows can offer two exceptions in brackets. The handler shows which road
            // failed: OnFolderPicked after a pick, loadButton for Download.
            Assert.Matches($"^error: exception in {(picker ? "OnFolderPicked" : "loadButton")} of ImportMods on 'Installer' in scene 0: {reason}", error);
            // The staging copy lies in the app's own data folder, outside the faulty target, so it
            // must be complete even though the second copy failed.
            Assert.Equal(mod, File.ReadAllBytes(app.Staging));

            // Looked at while the fault lasts: a RAM disk takes its files with it when it goes.
            var left = Directory.EnumerateFiles(app.Layout.SharedStorage, "*", SearchOption.AllDirectories).Where(f => f != app.Staging).Order(StringComparer.Ordinal);
            // Removing the picked folder takes the user's files in it along, so for that fault
            // only the copy in Documents is expected to remain.
            var kept = users.Where(u => fault != "the picked folder removed" || !u.Key.StartsWith(target, StringComparison.Ordinal)).ToList();
            Assert.Equal(kept.Select(u => u.Key).Order(StringComparer.Ordinal), left);
            Assert.All(kept, u => Assert.Equal(u.Value, File.ReadAllBytes(u.Key)));
        }
        finally
        {
            undo?.Dispose();
        }
    }

    [Theory]
    [InlineData(28)]
    [InlineData(34)]
    public void A_temporary_file_left_by_an_app_that_died_during_a_copy_is_cleared_by_the_next_install(int apiLevel)
    {
        using var app = new InstallApp(apiLevel, realApp: true);
        var target = apiLevel > 28 ? app.SharedFolder("Mods") : app.Layout.Download;
        // Gives .lantern-pack.modzip.part in the target folder, the hidden name a half-finished
        // copy would have.
        var stale = Path.Combine(target, "." + InstallApp.ModName + ".part");
        File.WriteAllText(stale, "half a copy");

        app.Install();
        if (apiLevel > 28)
        {
            app.Chooser.Answer(target);
        }

        app.WaitForToast();
        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(Path.Combine(target, InstallApp.ModName)));
        Assert.False(File.Exists(stale));
    }

    /// <summary>Brings the fault about once the user's files are in place; the result undoes it.</summary>
    private static IDisposable? Inflict(string fault, string target, Dictionary<string, byte[]> users)
    {
        // The order of steps differs by fault. A mount hides whatever the folder held, so the
        // user's files are written after it; a read-only folder takes no more files, so they are
        // written before it.
        switch (fault)
        {
            case "the disk full":
                Skip.IfNot(SmallDisk.CanMount, "filling a disk takes mounting a small RAM disk, which needs Linux, root and mount(8)");
                var disk = SmallDisk.Mount(target, 1024);
                WriteAll(users);
                return disk;
            case "a read-only folder" when OperatingSystem.IsLinux():
                WriteAll(users);
                var folder = ReadOnlyFolder.Make(target, out var whyNot);
                Skip.If(folder is null, "no read-only folder can be made here: " + whyNot);
                return folder;
            case "a read-only folder":
                throw new SkipException("a read-only folder is made here with Linux mounts or Unix permissions");
            default:
                // The files are written first so that the one outside the target exists. The
                // removal is not undone, hence null.
                WriteAll(users);
                Directory.Delete(target, recursive: true);
                return null;
        }
    }

    private static void WriteAll(Dictionary<string, byte[]> files)
    {
        // Creates no folders: the parent of each path has to exist already.
        foreach (var (path, content) in files)
        {
            File.WriteAllBytes(path, content);
        }
    }

    /// <summary>
    /// Each byte is its index times 7, cut to 8 bits: index 36 gives 252 and index 37 gives 259,
    /// stored as 3. Unlike a run of zeros, this shows up a copy with blank or shifted parts.
    /// </summary>
    private static byte[] Pattern(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
}
