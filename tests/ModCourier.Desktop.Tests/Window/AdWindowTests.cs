/*
 * Runs the app online against a local server that hands out ad unit ids, then walks the scenes
 * with real input. Log lines tell when an ad is loaded, shown or closed, while pixel probes on
 * window pictures confirm what is on screen. The two interstitials are closed in different ways,
 * and the next scene is awaited after each closing.
 */
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The ads in the real window, with unit ids downloaded from a local server.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests(DisplayServer display)
{
    internal const string BannerId = "ca-app-pub-1029384756102938/1122334455";
    internal const string InterstitialId = "ca-app-pub-1029384756102938/5544332211";
    /// <summary>
    /// With two dollar signs, single braces are literal JSON and only the doubled ones insert a
    /// constant.
    /// </summary>
    internal const string Document = $$"""{"BannerID": "{{BannerId}}", "InterstitialID": "{{InterstitialId}}"}""";

    private static readonly UiColor Background = TestPhone.AppBuildSettings.Scenes[2].Objects.Single(o => o.Name == "Background").Panel!.Color;
    private static readonly UiColor BannerInk = new(32, 32, 32, 255);
    private static readonly UiColor AdBackdrop = new(16, 20, 26, 255);

    [SkippableFact]
    public void The_downloaded_banner_shows_on_scene_2_and_a_full_screen_ad_closes_on_its_control_then_on_Escape_which_the_app_never_sees()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var server = new LocalHttpServer();
        var url = server.Serve(200, Document);
        using var app = DesktopApp.Online(display.Display, url);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.Forward(1);
        user.AnswerRateWindowNotNow();
        app.WaitForLog($"banner loaded: unit {BannerId}");
        app.WaitForLog($"interstitial loaded: unit {InterstitialId}");
        user.WaitToSee(ShowsBanner, "the test banner in the bottom strip of scene 2");
        // One hit proves that the ids came from this server and that the configuration was fetched
        // once for the run up to here.
        Assert.Equal(1, server.Hits(url));

        user.AndWait(() => user.Tap(2, "NextButton"), $"interstitial shown: unit {InterstitialId}");
        user.WaitToSee(ShowsFullScreenAd, "the full-screen test ad");
        user.CloseAdByItsControl();
        app.WaitForLog("scene 3 loaded");
        user.WaitToSee(p => !ShowsFullScreenAd(p) && ShowsBanner(p), "scene 3 with its banner, the ad gone");

        // The line for the first interstitial is still in the log, so only a count of 2 shows that
        // another one is ready before the tap that should show it.
        app.WaitForLog($"interstitial loaded: unit {InterstitialId}", count: 2);
        user.AndWait(() => user.Tap(3, "NextButton"), $"interstitial shown: unit {InterstitialId}");
        user.WaitToSee(ShowsFullScreenAd, "the second full-screen test ad");
        // The scene change waits behind the ad: the tap has been taken, yet scene 4 may load only
        // after the ad closes.
        Assert.DoesNotContain(app.Log(), l => l.EndsWith("scene 4 loaded", StringComparison.Ordinal));
        user.CloseAdByBackKey();
        app.WaitForLog("scene 4 loaded");
        user.WaitToSee(p => !ShowsFullScreenAd(p), "the second ad gone");
        user.AndWait(() => user.Tap(4, "NextButton"), "scene 5 loaded");

        // The exact list proves that Escape closed only the ad: had the app also gone back, an
        // earlier scene would appear a second time.
        Assert.Equal([0, 1, 2, 3, 4, 5], WalkWindowTests.ScenesLoaded(app));
        Assert.Equal(2, user.Count("interstitial closed:"));
    }

    /// <summary>The test banner in the bottom strip (0, 590, 360, 50): its light fill where the scene is dark, and its dark lettering.</summary>
    private static bool ShowsBanner(Picture p)
    {
        var box = WindowUser.Box;
        var (x, y) = box.ToWindow(4, 600);
        // A light pixel near the left edge alone could be some other panel, so dark lettering,
        // within a tolerance of 40, must also be found in the strip.
        return p.At(x, y) != Background && p.At(x, y).R > 200 && p.HasPixelNear(box.ToWindow(new UiRect(0, 594, 360, 42)), BannerInk, 40);
    }

    private static bool ShowsFullScreenAd(Picture p)
    {
        var (x, y) = WindowUser.Box.ToWindow(10, 100);
        // One exact pixel decides, so the probe at (10, 100) must stay clear of whatever the ad
        // draws over its backdrop.
        return p.At(x, y) == AdBackdrop;
    }
}
