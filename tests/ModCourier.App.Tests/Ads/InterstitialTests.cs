/*
 * Checks when the app shows an interstitial from the primary network, when it turns to the
 * fallback, and when a closed ad is replaced. Most tests boot an online phone whose configuration
 * request gets a 404, walk to a scene, wait for the ad to load and show it by a button or a direct
 * call. Closing raises a notification on another thread, while the app's reaction runs later on
 * the main loop, so tests wait for the notification first and then tick the player. Showing an ad
 * also pauses the phone's running time, which holds back a scene load already under way.
 */
using ModCourier.App.Ads;
using ModCourier.Player.AdNetworks;
using ModCourier.Testing;
using static ModCourier.App.Tests.Ads.AdUnits;

namespace ModCourier.App.Tests.Ads;

public sealed class InterstitialTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>
{
    private const string Primary = "Primary network interstitial";
    private const string Fallback = "Fallback network";

    [Fact]
    public void Two_presses_in_scene_3_show_the_primary_ad_then_the_fallback()
    {
        using var phone = OnlinePhone();
        phone.WalkTo(3);
        var ad = phone.Ads.Interstitials.Single();
        // Both must be ready before the first press: that proves the primary is preferred, and
        // leaves the fallback available for the second press.
        phone.RunUntil(() => ad.IsLoaded() && phone.FallbackAds.IsReady(), what: "both networks ready");
        var requests = phone.LogCount("interstitial request:");
        var fallbackShown = phone.LogCount("fallback shown:");

        phone.Tap("NextButton");
        Assert.Equal((Primary, DefaultInterstitial), (phone.ShownAd?.Network, phone.ShownAd?.ShownFor));
        Assert.False(ad.IsLoaded());
        // The watcher has to be attached before the close, or the event could be raised with
        // nobody listening.
        var closed = WatchClosed(ad);
        phone.TapAdClose();
        Assert.Null(phone.ShownAd);
        // The result is the id of the thread that raised Closed; it differs from the test's own
        // thread, which drives the main loop.
        Assert.NotEqual(Environment.CurrentManagedThreadId, phone.RunUntilRealResult(closed.Task, "closed notification"));
        phone.Player.Tick(TestPhone.FrameSeconds);
        // Closing in scene 3 requests no replacement, so the primary has nothing to offer at the
        // second press and the fallback takes over.
        Assert.Equal(requests, phone.LogCount("interstitial request:"));

        phone.Tap("NextButton");
        Assert.Equal((Fallback, "Interstitial_Android"), (phone.ShownAd?.Network, phone.ShownAd?.ShownFor));
        phone.Back();
        Assert.Null(phone.ShownAd);
        Assert.Equal(3, phone.Player.ActiveScene);
        // The first press already started the load of scene 4, but time stood still under both
        // ads, so the change comes only once they are closed.
        phone.RunUntil(() => phone.Player.ActiveScene == 4, what: "scene 4 after the presses");
        Assert.Equal(fallbackShown + 1, phone.LogCount("fallback shown:"));
        Assert.Equal(0, phone.Ads.LiveInterstitials);
    }

    [Fact]
    public void In_scene_6_each_close_brings_a_new_request_on_the_main_loop_and_a_later_press_shows_it()
    {
        using var phone = OnlinePhone();
        phone.WalkTo(6);
        var ads = phone.Object("Ads").Find<NextAdmob>()!;
        var mainLoop = Environment.CurrentManagedThreadId;
        var requests = phone.LogCount("interstitial request:");
        var shownBefore = phone.LogCount("interstitial shown:");
        var fallbackBefore = phone.LogCount("fallback shown:");
        // Two rounds of show, close and replace; after round 1 the request count is up by 1, after
        // round 2 by 2.
        for (var shown = 1; shown <= 2; shown++)
        {
            var ad = phone.Ads.Interstitials.Single();
            phone.RunUntil(ad.IsLoaded, what: $"interstitial {shown} loaded");
            ads.ShowInterstitialAd();
            Assert.Equal(Primary, phone.ShownAd?.Network);
            var closed = WatchClosed(ad);

            phone.Back();
            Assert.NotEqual(mainLoop, phone.RunUntilRealResult(closed.Task, "closed notification"));
            // For a moment there may be no interstitial at all, so SingleOrDefault is used, and
            // the new one is told from the closed one by reference.
            phone.RunUntilReal(() => phone.Ads.Interstitials.SingleOrDefault() is { } next && next != ad, what: "a new request", frame: 0);

            var next = phone.Ads.Interstitials.Single();
            // The newest request was logged on the test's thread, so the work was carried over
            // from the notification's thread to the main loop.
            Assert.Equal(mainLoop, phone.Log.ThreadsOf("interstitial request:").Last());
            Assert.True(ad.IsDestroyed);
            Assert.Equal(requests + shown, phone.LogCount("interstitial request:"));
        }

        phone.RunUntil(phone.Ads.Interstitials.Single().IsLoaded, what: "third interstitial loaded");
        ads.ShowInterstitialAd();
        Assert.Equal(Primary, phone.ShownAd?.Network);
        // Two shows in the loop and the one just made: 2 + 1 = 3.
        Assert.Equal(3, phone.LogCount("interstitial shown:") - shownBefore);
        Assert.Equal(fallbackBefore, phone.LogCount("fallback shown:"));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    public void A_closed_interstitial_is_replaced_in_scenes_6_and_7_only(int scene, bool replaced)
    {
        using var folder = new TempFolder();
        // The position in this array is the scene number. The tips scene stands at both 5 and 6,
        // so rows 5 and 6 have the same content, and a different outcome can come only from the
        // number.
        string[] scenes = ["0-splash.json", "1-home.json", "2-about.json", "3-preview.json", "4-how-to-import.json", "6-tips.json", "6-tips.json", "7-more.json"];
        using var phone = TestPhone.Online(server.Serve(404, string.Empty), build: AppBuilds.WithScenes(folder, scenes), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.RunUntil(() => phone.Player.ActiveScene == 1, what: "home scene");
        phone.Player.LoadScene(scene);
        phone.Player.Tick(TestPhone.FrameSeconds);
        var ad = phone.Ads.Interstitials.Single();
        phone.RunUntil(ad.IsLoaded, what: "interstitial loaded");
        phone.Object("Ads").Find<NextAdmob>()!.ShowInterstitialAd();
        var closed = WatchClosed(ad);
        var requests = phone.LogCount("interstitial request:");

        phone.Back();
        phone.RunUntilRealResult(closed.Task, "closed notification");
        // A tick of zero length runs the work queued by the notification without moving time, so
        // the counts below are final.
        phone.Player.Tick(0);

        Assert.Equal(replaced ? 1 : 0, phone.LogCount("interstitial request:") - requests);
        Assert.Equal(replaced, phone.Ads.Interstitials.SingleOrDefault() is { } next && next != ad);
    }

    [Fact]
    public void With_neither_network_ready_the_button_shows_nothing()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(3);
        // Five seconds give an ad time to load if one could, so the missing ad is not just a
        // matter of pressing too early.
        phone.Run(5);

        phone.Tap("NextButton");
        Assert.False(phone.ModalShown);
        // The button still changes the scene when there is no ad to show.
        phone.RunUntil(() => phone.Player.ActiveScene == 4, what: "scene 4");
        Assert.Equal(0, phone.LogCount("interstitial shown:") + phone.LogCount("fallback shown:"));
    }

    [Fact]
    public void An_empty_interstitial_unit_never_loads_and_the_fallback_is_shown()
    {
        using var phone = TestPhone.Online(server.Serve(200, Document(A, string.Empty)));
        phone.Boot();
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: "configuration downloaded", frame: 0);
        phone.WalkTo(2);
        var ad = phone.Ads.Interstitials.Single();
        phone.RunUntil(phone.FallbackAds.IsReady, what: "fallback ready");
        // Runs a whole load time longer, so that IsLoaded being false below means refused and not
        // merely still loading.
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);

        phone.Tap("NextButton");
        Assert.Equal(string.Empty, ad.UnitId);
        Assert.False(ad.IsLoaded());
        Assert.Contains(phone.Log.Messages, m => m.StartsWith("interstitial failed: unit : invalid request", StringComparison.Ordinal));
        Assert.Equal(Fallback, phone.ShownAd?.Network);
    }

    [Fact]
    public void Next_under_an_ad_loads_the_next_scene_only_0_43_seconds_of_running_time_after_the_ad_closed()
    {
        using var phone = OnlinePhone();
        phone.WalkTo(2);
        phone.RunUntil(phone.Ads.Interstitials.Single().IsLoaded, what: "interstitial loaded");

        phone.Tap("NextButton");
        Assert.Equal(Primary, phone.ShownAd?.Network);
        var pressed = phone.Now;
        // Ten seconds are far more than the 0.43 the load needs, yet neither the scene nor the
        // phone's clock moves while the ad is up.
        phone.Run(10);
        Assert.Equal(2, phone.Player.ActiveScene);
        Assert.Equal(pressed, phone.Now);
        Assert.Equal(0, phone.LogCount("interstitial destroyed"));
        Assert.Contains("paused: full-screen ad", phone.Log.Messages);

        phone.Back();
        Assert.Null(phone.ShownAd);
        Assert.Equal("resumed", phone.Log.Messages[^1]);
        // The clock stood still at the time of the press, so 0.42 counts running time alone: still
        // scene 2 here, and scene 3 one tick after 0.43.
        phone.RunTo(pressed + 0.42);
        Assert.Equal(2, phone.Player.ActiveScene);
        phone.RunTo(pressed + 0.43);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(3, phone.Player.ActiveScene);
        // The one live interstitial belongs to scene 3; the ad shown in scene 2 is no longer
        // counted.
        Assert.Equal(1, phone.Ads.LiveInterstitials);
    }

    [Fact]
    public void A_closed_notification_that_arrives_while_the_app_is_paused_runs_after_the_resume()
    {
        using var phone = OnlinePhone();
        phone.WalkTo(6);
        var ad = phone.Ads.Interstitials.Single();
        phone.RunUntil(ad.IsLoaded, what: "interstitial loaded");
        phone.Object("Ads").Find<NextAdmob>()!.ShowInterstitialAd();
        var closed = WatchClosed(ad);
        // A second reason to pause, entered while the ad is still up, keeps the app paused after
        // the ad closes. The returned value is what Leave needs to lift this pause.
        var minimised = phone.Player.Lifecycle.Enter("window minimised");

        phone.Back();
        phone.RunUntilRealResult(closed.Task, "closed notification");
        phone.Run(1);
        // The notification has arrived, but its work waits: a second of paused running has not
        // replaced the ad.
        Assert.Same(ad, phone.Ads.Interstitials.Single());

        phone.Player.Lifecycle.Leave(minimised);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.NotSame(ad, phone.Ads.Interstitials.Single());
        Assert.True(ad.IsDestroyed);
    }

    /// <summary>
    /// Gives a task that completes with the id of the thread on which the ad raises Closed.
    /// </summary>
    private static TaskCompletionSource<int> WatchClosed(SimulatedInterstitial ad)
    {
        // Continuations run asynchronously so that code waiting on the task never runs inside the
        // ad's own event call. TrySetResult below tolerates a repeated event, and the first thread
        // id stands.
        var closed = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        ad.Closed += (_, _) => closed.TrySetResult(Environment.CurrentManagedThreadId);
        return closed;
    }

    /// <summary>
    /// The caller owns the phone and disposes it. It comes back booted but not walked anywhere,
    /// still on the splash.
    /// </summary>
    private TestPhone OnlinePhone()
    {
        var phone = TestPhone.Online(server.Serve(404, string.Empty));
        phone.Boot();
        return phone;
    }
}
