using System.Globalization;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A run in the real window is recorded beside its log, and its recording replays without a window frame for frame: the window's own pause, the fonts' widths of text and the answers of the desktop and the network included.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordWindowTests(DisplayServer display) : IDisposable
{
    private readonly TempFolder folder = new();

    [SkippableFact]
    public void A_run_in_the_window_minimised_on_the_way_replays_identical_without_a_window()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("window.rec");
        using (var app = new DesktopApp(display.Display))
        {
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");
            var window = ulong.Parse(user.Window, CultureInfo.InvariantCulture);
            user.AndWait(() => user.Tap(1, "StartButton"), "tap: StartButton");
            X11.SetState(display.Display, window, X11.IconicState);
            app.WaitForLog("paused: window minimised");
            X11.SetState(display.Display, window, X11.NormalState);
            app.WaitForLog("scene 2 loaded");
            user.Back();
            app.WaitForLog("scene 1 loaded", count: 2);
            user.Back();
            Assert.Equal(0, app.WaitForExit());
            File.Copy(Path.Combine(Path.GetDirectoryName(app.LogFile)!, "player.rec"), recording);
        }

        var (code, output, error) = ReplayCommandTests.Replay(recording);

        Assert.True(code == 0, error);
        Assert.Matches(@"^replayed \d+ frames: identical$", output.Trim());
    }

    [SkippableFact]
    public void A_run_with_downloaded_ads_replays_identical_without_a_window()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var recording = folder.File("ads.rec");
        using (var server = new LocalHttpServer())
        {
            using var app = DesktopApp.Online(display.Display, server.Serve(200, AdWindowTests.Document));
            var user = new WindowUser(display, app);
            app.WaitForLog("scene 1 loaded");
            user.Forward(1);
            user.AnswerRateWindowNotNow();
            app.WaitForLog($"interstitial loaded: unit {AdWindowTests.InterstitialId}");
            user.AndWait(() => user.Tap(2, "NextButton"), $"interstitial shown: unit {AdWindowTests.InterstitialId}");
            user.CloseAdByItsControl();
            app.WaitForLog("scene 3 loaded");
            app.WaitForLog($"interstitial loaded: unit {AdWindowTests.InterstitialId}", count: 2);
            user.AndWait(() => user.Tap(3, "NextButton"), $"interstitial shown: unit {AdWindowTests.InterstitialId}");
            user.CloseAdByBackKey();
            app.WaitForLog("scene 4 loaded");
            for (var i = 0; i < 12 && !app.Messages().Contains("quit"); i++)
            {
                user.Back();
            }

            Assert.Equal(0, app.WaitForExit());
            File.Copy(Path.Combine(Path.GetDirectoryName(app.LogFile)!, "player.rec"), recording);
        }

        // The server is gone: the configuration answer comes from the recording.
        var (code, output, error) = ReplayCommandTests.Replay(recording);

        Assert.True(code == 0, error);
        Assert.Matches(@"^replayed \d+ frames: identical$", output.Trim());
    }

    public void Dispose() => folder.Dispose();
}
