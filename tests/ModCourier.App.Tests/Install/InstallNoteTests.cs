/*
 * Presses the install button twenty times under one lasting fault and checks that the phone logs
 * twenty errors but shows a single system note. Faults gives the exact wording for each cause and
 * road, and Inflict brings the cause about. When the picked folder is to be removed, that happens
 * anew for each press, because the folder has to exist when it is picked; other faults are set up
 * once before the loop.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>
/// Installs that fail for a reason the person can act on: the phone says so in a system note that
/// names the file and the folder, drawn from the failure it logged; the app shows no toast and no
/// file is left in the folder. Many presses that fail alike give one note.
/// </summary>
public sealed class InstallNoteTests
{
    private const string Mod = InstallApp.ModName;

    /// <summary>(the failure, API level, the note).</summary>
    public static TheoryData<string, int, string> Faults()
    {
        // The note calls the folder by its last part, so the same fault reads "Download" at API 28
        // and "Mods" at 34.
        var rows = new TheoryData<string, int, string>
        {
            { "the file already in Download", 28, $"{Mod} is already in Download" },
            { "the Download folder missing", 28, $"Download is not there any more, so {Mod} was not saved" },
            { "the picked folder removed", 34, $"Mods is not there any more, so {Mod} was not saved" },
        };
        if (OperatingSystem.IsLinux())
        {
            rows.Add("a read-only folder", 28, $"Download can't be written to, so {Mod} was not saved");
            rows.Add("a read-only folder", 34, $"Mods can't be written to, so {Mod} was not saved");
        }

        if (SmallDisk.CanMount)
        {
            rows.Add("the disk full", 28, $"There is no space left in Download for {Mod}");
            rows.Add("the disk full", 34, $"There is no space left in Mods for {Mod}");
        }

        return rows;
    }

    /// <summary>
    /// ReadOnlyFolder.Make may find that it cannot do its work here, and then Inflict skips the
    /// row.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Faults))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_failed_install_gets_one_note_in_plain_words_and_no_toast(string fault, int apiLevel, string note)
    {
        // 2 << 20 is 2,097,152 bytes, meant not to fit on the small disk. The content is never
        // compared here, so zeros will do.
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, Mod), new byte[2 << 20]));
        var picker = apiLevel > 28;
        var target = picker ? app.SharedFolder("Mods") : app.Layout.Download;
        // This fault is a successful first install, which puts the file in place. It also shows
        // the one toast allowed for further down.
        if (fault == "the file already in Download")
        {
            app.Install();
            app.WaitForToast();
            app.Phone.Run(3);
        }

        IDisposable? undo = null;
        var removed = fault is "the picked folder removed" or "the Download folder missing";
        // Taken before the fault, so that the folder can be compared after twenty failed presses
        // and any leftover temporary file shows.
        var before = Directory.GetFileSystemEntries(target).Order(StringComparer.Ordinal).ToList();
        try
        {
            // Leaves out only a picked folder that is to be removed, which is dealt with inside
            // the loop.
            if (!removed || !picker)
            {
                undo = Inflict(fault, target);
            }

            for (var press = 0; press < 20; press++)
            {
                app.Install();
                if (picker && removed)
                {
                    // Picked while it is there, gone before the copy.
                    Directory.CreateDirectory(target);
                }

                if (picker)
                {
                    app.Chooser.Answer(target);
                }

                if (picker && removed)
                {
                    // The result can be dropped, since a removal returns nothing to undo.
                    Inflict(fault, target);
                }
            }

            // Each press must log an error of its own; only the notes are merged.
            app.Phone.RunUntil(() => app.Errors().Count >= 20, 2, "twenty failures");
            app.Phone.SettleUiThread();

            Assert.Equal(note, app.Phone.Player.Device.Notes.Current);
            // An empty queue and a single "system note:" line in the log show that the other
            // nineteen failures neither wait for their turn nor were shown earlier.
            Assert.Empty(app.Phone.Player.Device.Notes.Waiting);
            Assert.Equal(1, app.Phone.LogCount("system note:"));
            Assert.Equal(fault == "the file already in Download" ? 1 : 0, app.Phone.Toasts().Count);
            // A removed folder must stay removed: the installer may not create it again to save
            // the file.
            Assert.Equal(!removed, Directory.Exists(target));
            if (!removed)
            {
                Assert.Equal(before, Directory.GetFileSystemEntries(target).Order(StringComparer.Ordinal));
            }
        }
        finally
        {
            undo?.Dispose();
        }
    }

    /// <summary>Brings the fault about; the result undoes it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static IDisposable? Inflict(string fault, string target)
    {
        switch (fault)
        {
            case "the disk full":
                return SmallDisk.Mount(target, 1024);
            case "a read-only folder":
                var folder = ReadOnlyFolder.Make(target, out var whyNot);
                Skip.If(folder is null, "no read-only folder can be made here: " + whyNot);
                return folder;
            case "the Download folder missing":
            case "the picked folder removed":
                Directory.Delete(target, recursive: true);
                return null;
            // Reached by "the file already in Download", which the first install has already
            // brought about.
            default:
                return null;
        }
    }
}
