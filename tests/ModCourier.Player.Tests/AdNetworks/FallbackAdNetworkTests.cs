/*
 * Drives the fallback ad network on a test phone: its placement becomes ready a set time after
 * Initialize, Show puts up a modal ad, and a showing uses up the readiness until that time has
 * passed again. Each test boots its own phone through AdPhone.Boot and moves time on with
 * phone.Run. Results are read from IsReady, ModalShown and the phone's log.
 */
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Ui;
using ModCourier.Testing;
using static ModCourier.Player.Tests.AdNetworks.AdPhone;

namespace ModCourier.Player.Tests.AdNetworks;

public sealed class FallbackAdNetworkTests : IDisposable
{
    private const string Placement = FallbackAdNetwork.DefaultPlacement;
    private readonly TempFolder folder = new();

    [Fact]
    public void The_placement_is_ready_a_short_time_after_start_up_and_again_after_each_showing()
    {
        using var phone = Boot(folder);
        var network = phone.FallbackAds;
        Assert.False(network.IsReady());
        network.Initialize("3917264", false);
        Assert.Equal(("3917264", false), (network.GameId, network.TestMode));
        // Stopping one frame short and then running that frame pins readiness to the exact frame.
        phone.Run(FallbackAdNetwork.ReadySeconds - TestPhone.FrameSeconds);
        Assert.False(network.IsReady());
        phone.Run(TestPhone.FrameSeconds);
        Assert.True(network.IsReady());

        network.Show(Placement);
        Assert.False(network.IsReady());
        var shapes = new List<OverlayShape>();
        network.Overlay!.Draw(shapes);
        Assert.Contains(shapes, s => s.Text == "Test ad");
        Assert.Contains(shapes, s => s.Text == Placement);
        phone.TapAdClose();
        Assert.False(phone.ModalShown);
        // Comparing the filtered messages as a whole list checks both count and order: shown once,
        // then closed once.
        Assert.Equal([$"fallback shown: placement {Placement}", $"fallback closed: placement {Placement}"], phone.Log.Messages.Where(m => m.StartsWith("fallback shown", StringComparison.Ordinal) || m.StartsWith("fallback closed", StringComparison.Ordinal)));

        phone.Run(FallbackAdNetwork.ReadySeconds);
        Assert.True(network.IsReady());
        network.Show(Placement);
        phone.Back();
        Assert.False(phone.Player.Input.BackKeyDown);
        Assert.False(phone.ModalShown);
    }

    [Fact]
    public void After_a_showing_the_placement_is_ready_again_only_once_the_ready_time_has_passed()
    {
        using var phone = Boot(folder);
        var network = phone.FallbackAds;
        network.Initialize("3917264", false);
        phone.Run(FallbackAdNetwork.ReadySeconds);
        network.Show(Placement);
        phone.Back();
        Assert.False(network.IsReady());

        // Show during the wait must log a refusal and put nothing up, which is why the count of
        // showings at the end is still 1.
        network.Show(Placement);
        Assert.False(phone.ModalShown);
        Assert.Contains($"fallback not shown: placement {Placement}: not ready", phone.Log.Messages);
        phone.Run(FallbackAdNetwork.ReadySeconds - TestPhone.FrameSeconds);
        Assert.False(network.IsReady());
        phone.Run(TestPhone.FrameSeconds);
        Assert.True(network.IsReady());
        Assert.Equal(1, phone.LogCount("fallback shown:"));
    }

    [Fact]
    public void Offline_it_is_never_ready_and_shows_nothing()
    {
        // Boot sets Offline to false before it applies this function, so the value given here
        // wins.
        using var phone = Boot(folder, o => o with { Offline = true });
        phone.FallbackAds.Initialize("3917264", false);
        phone.Run(10);
        Assert.False(phone.FallbackAds.IsReady());
        phone.FallbackAds.Show(Placement);
        Assert.False(phone.ModalShown);
        Assert.Contains($"fallback not shown: placement {Placement}: not ready", phone.Log.Messages);
    }

    [Fact]
    public void An_unknown_placement_is_not_shown()
    {
        using var phone = Boot(folder);
        phone.FallbackAds.Initialize("3917264", false);
        phone.Run(FallbackAdNetwork.ReadySeconds);
        phone.FallbackAds.Show("Rewarded_Android");
        Assert.False(phone.ModalShown);
        // A refused name must not use up the readiness of the real placement.
        Assert.True(phone.FallbackAds.IsReady());
    }

    public void Dispose() => folder.Dispose();
}
