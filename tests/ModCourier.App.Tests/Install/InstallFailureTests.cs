/*
 * Covers installs that break at either end: the packaged mod cannot be read, or the target folder
 * cannot take the copy. The first test expects no file at all, not even in staging. The second
 * expects a full staging copy but nothing in the target, then takes the fault away and installs
 * again on the same phone to show that the failure left nothing in the way.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>Installs that fail: nothing half-done is left behind, no success is reported, and the log says why.</summary>
public sealed class InstallFailureTests
{
    private const int BigMod = 2 * 1024 * 1024;

    public static TheoryData<string, int> Unreadable => new()
    {
        { "missing", 28 },
        { "missing", 34 },
        { "a folder", 28 },
        { "a folder", 34 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_packaged_file_that_cannot_be_read_installs_nothing_and_reports_no_success(string packaged, int apiLevel)
    {
        // For "missing" the assets folder stays empty. For "a folder" a directory bears the mod's
        // name, so the path exists but cannot be read as a file.
        using var app = new InstallApp(apiLevel, fillAssets: assets =>
        {
            if (packaged == "a folder")
            {
                Directory.CreateDirectory(Path.Combine(assets, InstallApp.ModName));
            }
        });
        var mods = app.SharedFolder("Mods");
        app.Install();
        // At API 28 the press runs the install itself; above it nothing is read until the chooser
        // is answered, so the failure has to be waited for.
        if (apiLevel > 28)
        {
            app.Chooser.Answer(mods);
            app.Phone.RunUntil(() => app.Errors().Count > 0, 1, "the failure");
        }

        app.Phone.SettleUiThread();
        // The package is read before anything is written, so an unreadable mod leaves no staging
        // copy either.
        Assert.False(File.Exists(app.Staging));
        // Lists files only, so the empty Mods folder made above does not count.
        Assert.Empty(app.SharedFiles());
        Assert.Empty(app.Phone.Toasts());
        var error = Assert.Single(app.Errors());
        Assert.Contains($"IOException: the packaged mod file '{InstallApp.ModName}' cannot be read", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The disk-full rows are added only where a small disk can be mounted; elsewhere they are
    /// absent rather than reported as skipped.
    /// </summary>
    public static TheoryData<string, int> Failures()
    {
        var rows = new TheoryData<string, int> { { "the folder removed", 28 }, { "the folder removed", 34 } };
        if (SmallDisk.CanMount)
        {
            rows.Add("the disk full", 28);
            rows.Add("the disk full", 34);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_copy_leaves_no_partial_file_and_the_next_install_goes_through(string failure, int apiLevel)
    {
        using var app = new InstallApp(apiLevel, fillAssets: assets => File.WriteAllBytes(Path.Combine(assets, InstallApp.ModName), Pattern(BigMod)));
        var picker = apiLevel > 28;
        var target = picker ? app.SharedFolder("Mods") : app.Layout.Download;
        SmallDisk? disk = null;
        try
        {
            // With the picker the folder is chosen first and broken afterwards; without it the
            // folder is broken before the press that copies.
            if (picker)
            {
                app.Install();
                app.Chooser.Answer(target);
            }

            if (failure == "the disk full")
            {
                disk = SmallDisk.Mount(target, 1024);
            }
            else
            {
                Directory.Delete(target, recursive: true);
            }

            if (!picker)
            {
                app.Install();
            }

            app.Phone.RunUntil(() => app.Errors().Count > 0, 1, "the failure");
            app.Phone.SettleUiThread();

            Assert.Empty(app.Phone.Toasts());
            Assert.Empty(app.SharedFiles());
            Assert.Equal(BigMod, new FileInfo(app.Staging).Length);
        }
        finally
        {
            // Has to happen before the second install, which needs the real folder back in place
            // of the full disk.
            disk?.Dispose();
        }

        // Brings back the removed folder, and does nothing if it is still there.
        Directory.CreateDirectory(target);
        app.Install();
        if (picker)
        {
            app.Chooser.Answer(target);
        }

        app.WaitForToast();
        // The mod lands under its plain name. Had the failed try left a file there, the picker
        // road would have chosen a numbered name and the Download road would have failed.
        Assert.Equal(Pattern(BigMod), File.ReadAllBytes(Path.Combine(target, InstallApp.ModName)));
    }

    private static byte[] Pattern(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
}
