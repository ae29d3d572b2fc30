/*
 * Checks what PointerLook.Pick says about a point of the frame: the button to draw as hovered, if
 * there is one, and whether the pointer becomes a hand. Each test brings a TestPhone to a scene
 * with WalkTo and asks about fixed points. The answers have to agree with what a tap there would
 * do at that moment, also while a button is held back or an ad covers the scene.
 */
using ModCourier.App.Ads;
using ModCourier.Desktop.Window;
using ModCourier.Player.AdNetworks;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class PointerLookTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly TestPhone phone;

    public PointerLookTests()
    {
        // The local server answers 404 with an empty body, so the phone is online without reaching
        // any outside address.
        phone = TestPhone.Online(server.Serve(404, string.Empty));
        phone.Boot();
    }

    [Fact]
    public void A_button_a_tap_would_press_gets_the_hover_and_a_hand_and_the_background_neither()
    {
        phone.WalkTo(1);
        var look = new PointerLook(phone.Player);
        Assert.Equal((phone.Button("StartButton"), true), look.Pick(180, 374));
        Assert.Equal((phone.Button("PolicyButton"), true), look.Pick(180, 446));
        Assert.Equal((null, false), look.Pick(10, 10));
        // A negative x is what a pointer on a letterbox bar gives, and it must hit nothing even at
        // the height of a button.
        Assert.Equal((null, false), look.Pick(-40, 374));
    }

    [Fact]
    public void A_held_back_button_gets_neither_until_it_is_free()
    {
        phone.WalkTo(5);
        var look = new PointerLook(phone.Player);
        Assert.Equal((null, false), look.Pick(180, 446));
        Assert.Equal((phone.Button("NextButton"), true), look.Pick(180, 536));
        // The install button is held back for a while after the scene opens. The same point gives
        // nothing before this wait and the button after it.
        phone.Run(1.6);
        Assert.Equal((phone.Button("InstallButton"), true), look.Pick(180, 446));
    }

    [Fact]
    public void Under_a_full_screen_ad_only_its_close_control_gets_a_hand_and_no_button_hovers()
    {
        phone.WalkTo(3);
        // The ad has to be loaded before it can be shown, and the tick after the call lets the
        // player bring it up.
        phone.RunUntil(() => phone.Ads.Interstitials.Single().IsLoaded(), what: "an interstitial loaded");
        phone.Object("Ads").Find<NextAdmob>()!.ShowInterstitialAd();
        phone.Player.Tick(TestPhone.FrameSeconds);
        var look = new PointerLook(phone.Player);
        var close = FullScreenAdOverlay.CloseRect;
        // The close control belongs to the ad and is no scene button, so it gets the hand with a
        // null button.
        Assert.Equal((null, true), look.Pick(close.X + (close.Width / 2), close.Y + (close.Height / 2)));
        Assert.Equal((null, false), look.Pick(180, 536));
    }

    public void Dispose()
    {
        // Goes in the reverse order of creation, so the server is still there while the phone
        // shuts down.
        phone.Dispose();
        server.Dispose();
    }
}
