using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// The published build (compiled ahead of time and trimmed) started once, where reflection that the
/// trimmer cut would show: scene data checked and built, a tap's handler, a named operation called
/// later, the back key. Runs when MODCOURIER_PUBLISHED names the published executable (CI sets it).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedBuildTests(DisplayServer display)
{
    /// <summary>The environment variable that names the published executable.</summary>
    public const string Variable = "MODCOURIER_PUBLISHED";

    [SkippableFact]
    public void The_published_build_shows_the_splash_and_home_opens_scene_2_on_a_tap_and_quits_on_the_back_key()
    {
        var executable = Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrEmpty(executable), $"{Variable} names no published build (dotnet publish src/ModCourier.Desktop -c Release -r linux-x64)");
        Assert.True(File.Exists(executable), $"{Variable}={executable} is not a file");
        Skip.If(display.Missing is not null, display.Missing);

        using var app = DesktopApp.Published(display.Display, executable);
        app.WaitForLog("scene 0 loaded");
        app.WaitForLog("scene 1 loaded");
        var user = new WindowUser(display, app);
        user.Tap(1, "StartButton");
        app.WaitForLog("scene 2 loaded");
        app.WaitForLog("scene-2.png");
        using (var picture = new Picture(app.Screenshot(2)))
        {
            Assert.Equal((DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), (picture.Width, picture.Height));
        }

        user.Back();
        app.WaitForLog("scene 1 loaded", count: 2);
        user.Back();
        app.WaitForLog("quit");
        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain(app.Messages(), m => m.StartsWith("error:", StringComparison.Ordinal) || m.StartsWith("warning:", StringComparison.Ordinal));
    }
}
