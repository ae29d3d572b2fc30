/*
 * Checks that work a component hands over stays tied to it: callbacks, timers and routines go when
 * it is removed, and an exception on a phone thread is logged under its name. The probe's scene
 * fields decide what it starts and when it is removed; Boot runs its first frame, so removeAtFrame
 * 2 acts in the next one. Results are read from the journal, the phone's log and NextDueTicks.
 */
using ModCourier.Platform;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Tests.AdNetworks;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class OwnedWorkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public OwnedWorkTests() => Probe.Journal.Clear();

    [Fact]
    public void The_ad_networks_start_up_callback_does_not_run_for_a_removed_component_while_the_network_still_starts()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", """{"startAds":true,"removeAtFrame":2}""", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.Run(1);

        Assert.Contains("A: destroy", Probe.Journal);
        Assert.DoesNotContain("A: ads started", Probe.Journal);
        // This line comes from the start-up itself and shows that it ran to its end although the
        // probe's callback was dropped.
        Assert.Contains("ads start-up failed: no network", phone.Log.Messages);
    }

    [Fact]
    public void A_removed_component_leaves_no_waiting_work_behind_once_its_frame_is_over()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", """{"invoke":"Later","delay":5,"routineWait":5,"removeAtFrame":2}""", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        // The delayed call and the routine both begin at 0 and wait 5 s, so 5 is the next due time
        // until the removal clears both.
        Assert.Equal(5, phone.Player.NextDueTicks / (double)TimeSpan.TicksPerSecond);
        phone.Player.Tick(TestPhone.FrameSeconds);

        // OnDestroy comes first; then the waiting routine is disposed, and its finally block
        // writes the last entry.
        Assert.Equal(["A: destroy", "A: routine let go"], Probe.Journal.TakeLast(2));
        Assert.Null(phone.Player.NextDueTicks);
    }

    public static TheoryData<string, string> OtherThreads => new()
    {
        { "a runnable on the phone's UI thread", "runnable" },
        { "an interstitial's closed handler on the ad listener thread", "Closed" },
    };

    [Theory]
    [MemberData(nameof(OtherThreads))]
    public void What_fails_on_a_phone_thread_is_logged_with_the_component_that_handed_it_over(string why, string step)
    {
        using var phone = AdPhone.Boot(folder);
        var platform = phone.Object("A").Components[0].Platform;
        if (step == "runnable")
        {
            var java = platform.Java;
            var activity = java.GetStaticObject(java.FindClass(JavaBridge.PlayerActivityClass), "currentActivity")!;
            java.Call(activity, "runOnUiThread", java.Runnable(() => throw new InvalidOperationException("boom")));
        }
        else
        {
            var ad = platform.Ads.CreateInterstitial(AdPhone.Unit);
            ad.Closed += (_, _) => throw new InvalidOperationException("boom");
            ad.LoadAd(new AdRequest());
            // Gives the ad its loading time before Show.
            phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
            ad.Show();
            phone.TapAdClose();
        }

        var expected = $"error: exception in {step} of Probe on 'A' in scene 0: InvalidOperationException: boom";
        // The exception is thrown on another thread, so its log line may come later in real time
        // than the call that caused it.
        phone.RunUntilReal(() => phone.Log.Messages.Any(m => m.StartsWith("error:", StringComparison.Ordinal)), what: why);
        Assert.Equal([expected], phone.Log.Messages.Where(m => m.StartsWith("error:", StringComparison.Ordinal)));
    }

    public void Dispose() => folder.Dispose();
}
