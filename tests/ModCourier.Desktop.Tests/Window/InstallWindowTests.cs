using System.Globalization;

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
        using var before = user.Look();

        user.AndWait(() => user.Tap(5, "InstallButton"), "toast:");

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
        Assert.Contains("folder picker: picked content://com.android.externalstorage.documents/tree/primary%3APicked", messages);
        Assert.Equal("toast: Successfully loaded", messages.Last(m => m.StartsWith("toast:", StringComparison.Ordinal)));
        AssertSameBytes(PackagedMod, Path.Combine(folder, ModFile));
        user.WaitToSee(p => !user.ShowsChooser && WindowUser.ShowsToast(before, p), "the chooser gone and the toast's box near the bottom", 1.8);
        WindowUser.AssertNoXErrors(app);
    }

    internal static void AssertSameBytes(string expected, string actual)
    {
        Assert.True(File.Exists(actual), $"{actual} is missing");
        var want = File.ReadAllBytes(expected);
        Assert.NotEmpty(want);
        Assert.Equal(want, File.ReadAllBytes(actual));
    }

    [SkippableFact]
    public void The_desktop_chooser_is_transient_for_the_app_window_and_the_back_key_in_the_app_cancels_it()
    {
        using var app = Start("--api-level", "34");
        var user = new WindowUser(display, app);
        user.WalkToInstall();

        user.AndWait(() => user.Tap(5, "InstallButton"), "paused: folder picker");
        var chooser = user.WaitForChooser();
        Assert.Equal(ulong.Parse(user.Window, CultureInfo.InvariantCulture), X11.TransientFor(display.Display, ulong.Parse(chooser, CultureInfo.InvariantCulture)));

        user.Back();
        app.WaitForLog("folder picker: cancelled");
        app.WaitForLog("resumed");
        user.WaitToSee(_ => !user.ShowsChooser, "the chooser gone");
        Assert.Equal(1, user.Count("folder picker: desktop chooser opened"));
        Assert.Equal(5, WalkWindowTests.ScenesLoaded(app)[^1]);
        Assert.False(app.HasExited);
    }

    private DesktopApp Start(params string[] extra)
    {
        Skip.If(display.Missing is not null, display.Missing);
        return new DesktopApp(display.Display, extra);
    }
}
