/*
 * Runs one long session against a local ad server: through the scenes, back once from scene 4, a
 * cancelled and then a completed folder choice, and out by the back key on the home scene.
 * WindowUser does the input and waits on the player log or the screen, so each step starts only
 * after the one before has shown its effect. Once the process has exited, the log gives the order
 * of scenes, toasts and ads, and the disk is checked for the installed files and saved
 * preferences.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The whole app in the real window, as a person meets it.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WalkWindowTests(DisplayServer display)
{
    private const string ModFile = "lantern-pack.modzip";

    [SkippableFact]
    public void From_the_splash_through_every_scene_to_the_end_then_home_and_out_with_the_back_key()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var server = new LocalHttpServer();
        using var app = DesktopApp.Online(display.Display, server.Serve(200, AdWindowTests.Document), "--api-level", "34");
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var mods = Directory.CreateDirectory(Path.Combine(app.SharedStorage, "Mods")).FullName;

        // A person reads each page for a moment: long enough for its interstitial to load, so every
        // "Next" of scenes 2, 3, 6 and 7 brings one up, closed by its control and by the back key in turn.
        var loaded = 0;
        void ReadThenNext(int scene)
        {
            // The log keeps its old lines, so the count grows with each call: the first waits for
            // one loaded ad, the fifth for five. Tapping Next before the ad has loaded could bring
            // none up and fail the assertion below.
            app.WaitForLog("interstitial loaded:", count: ++loaded);
            Assert.True(user.Forward(scene), $"no full-screen ad on Next in scene {scene}");
        }

        user.Forward(1);
        user.AnswerRateWindowNotNow();
        ReadThenNext(2);
        ReadThenNext(3);
        // Goes from scene 4 back to 3. AndWait counts the lines already there, so the first load
        // of scene 3 does not end this wait.
        user.AndWait(user.Back, "scene 3 loaded");
        ReadThenNext(3);
        user.Forward(4);
        user.WaitToSee(p => WindowUser.ShowsEnabled(p, 5, "InstallButton"), "Install enabled");
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened");
        user.AndWait(user.CancelChooser, "folder picker: cancelled");
        // A cancelled choice still has to leave the staging copy, while the folder of mods stays
        // empty.
        WaitForFile(Staging(app));
        Assert.Empty(Directory.GetFileSystemEntries(mods));
        user.AndWait(() => user.Tap(5, "InstallButton"), "folder picker: desktop chooser opened");
        user.AndWait(() => user.ChooseInChooser(mods), "toast: Successfully loaded");
        user.WaitToSee(p => !user.ShowsChooser, "the chooser gone");
        user.Forward(5);
        ReadThenNext(6);
        ReadThenNext(7);

        // The back key is taken on scene 8 but loads no scene: the expected list below goes from 8
        // to a single 1, which the Home button brings.
        user.Back();
        user.Forward(8);
        user.AndWait(user.Back, "quit");

        Assert.Equal(0, app.WaitForExit());
        // The second 3 and 4 come from the step back out of scene 4 and the walk forward again.
        Assert.Equal([0, 1, 2, 3, 4, 3, 4, 5, 6, 7, 8, 1], ScenesLoaded(app));
        Assert.Equal(["toast: Successfully loaded"], app.Messages().Where(m => m.StartsWith("toast:", StringComparison.Ordinal)));
        // One ad for each ReadThenNext call: scenes 2, 3, 3 again, 6 and 7.
        Assert.Equal((5, 5), (user.Count("interstitial shown:"), user.Count("interstitial closed:")));
        TheFilesAreInPlace(app, mods);
        WindowUser.AssertNoXErrors(app);
    }

    /// <summary>The scenes the app loaded, in order, from its log.</summary>
    internal static int[] ScenesLoaded(DesktopApp app) =>
        [.. app.Messages().Select(m => SceneLoaded().Match(m)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))];

    /// <summary>The staging copy in the app's persistent data folder.</summary>
    private static string Staging(DesktopApp app) =>
        Path.Combine(app.SharedStorage, "Android", "data", TestPhone.AppBuildSettings.PackageId, "files", ModFile);

    /// <summary>Waits (5 s at most) for another process to write a file.</summary>
    private static void WaitForFile(string file)
    {
        // Only the file's existence ends the wait; its bytes are compared after the app has
        // exited.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!File.Exists(file))
        {
            Assert.True(DateTime.UtcNow < until, $"{file} was not written");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Runs after the app's exit, when it writes no more. Both copies must equal the packaged mod,
    /// the chosen folder must hold nothing else, Download must be empty, and the preferences must
    /// contain both ad ids.
    /// </summary>
    private static void TheFilesAreInPlace(DesktopApp app, string mods)
    {
        var packaged = Path.Combine(DesktopApp.Output, "Assets", ModFile);
        var package = TestPhone.AppBuildSettings.PackageId;
        InstallWindowTests.AssertSameBytes(packaged, Path.Combine(mods, ModFile));
        InstallWindowTests.AssertSameBytes(packaged, Staging(app));
        Assert.Equal([ModFile], Directory.GetFiles(mods).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(app.SharedStorage, "Download")));
        var preferences = File.ReadAllText(Path.Combine(app.Device, "data", "data", package, "shared_prefs", package + ".prefs.json"));
        Assert.Contains(AdWindowTests.BannerId, preferences, StringComparison.Ordinal);
        Assert.Contains(AdWindowTests.InterstitialId, preferences, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^scene (\d+) loaded$")]
    private static partial Regex SceneLoaded();
}
