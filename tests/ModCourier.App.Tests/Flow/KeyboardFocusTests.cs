/*
 * Checks that a phone can be worked from the keyboard: which controls the focus ring visits, in
 * what order, and that Enter does what a tap does. Tests are driven by screen names; Reach turns a
 * name into a phone in that state, Key sends one command and runs a frame, and Focused translates
 * the ring's rectangle back into a control's name. The phone is a field that Reach may replace, so
 * tests call Reach first and take nothing from the phone before that.
 */
using ModCourier.App.Ads;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Flow;

/// <summary>The phone's keyboard: a focus ring moved by Tab and the arrows, and Enter pressing what it is on.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Not readonly, because the ad screen needs an online phone in place of this one. xUnit makes
    /// a new instance of the class for each test case, so a replacement never reaches another case.
    /// </summary>
    private TestPhone phone = new();

    /// <summary>A screen as a person reaches it, and what the ring visits there, in order.</summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        { "home", ["StartButton", "RateButton", "PolicyButton", "MoreAppsButton"] },
        { "about, rate window up", ["RateYesButton", "RateNoButton"] },
        { "about, rate window answered", ["NextButton"] },
        { "install, Install held back", ["NextButton"] },
        { "install, Install free", ["InstallButton", "NextButton"] },
        { "full-screen ad", ["CloseRect"] },
        { "in-window picker", ["(NewFolder, New folder)", "(Folder, Android)", "(Folder, Download)", "(Cancel, Cancel)", "(Use, Use this folder)"] },
    };

    /// <summary>A button on a screen, and what Enter on it does, as a log line that follows.</summary>
    public static TheoryData<string, string, string> Presses => new()
    {
        { "home", "StartButton", "scene 2 loaded" },
        { "home", "RateButton", "open url: market://details?id=com.quarrylanternworks.modcourier" },
        { "home", "MoreAppsButton", "open url: market://search?q=pub:Quarry Lantern Works" },
        { "about, rate window up", "RateYesButton", "open url: market://details?id=com.quarrylanternworks.modcourier" },
        { "about, rate window up", "RateNoButton", "tap: RateNoButton \"Not now\"" },
        { "install, Install free", "InstallButton", "folder picker: opened in the window" },
        { "full-screen ad", "CloseRect", "interstitial closed:" },
        { "full-screen ad", "CloseRect", "tap: ad close control \"X\"" },
        { "in-window picker", "(Cancel, Cancel)", "folder picker: cancelled" },
        { "in-window picker", "(Folder, Download)", "tap: folder picker \"Download\"" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_visits_the_controls_a_tap_could_press_in_reading_order_and_wraps(string screen, string[] expected)
    {
        Reach(screen);
        Assert.Null(phone.Player.Device.FocusRing.Target);
        var visited = new List<string>();
        // One step more than there are controls, to see the wrap. With two controls the visits are
        // Yes, No, Yes.
        for (var i = 0; i <= expected.Length; i++)
        {
            Key(FocusCommand.Next);
            visited.Add(Focused());
        }

        Assert.Equal([.. expected, expected[0]], visited);
        // The ring is back on the first control, so one step backwards has to wrap to the last.
        Key(FocusCommand.Previous);
        Assert.Equal(expected[^1], Focused());
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_presses_the_focused_control_as_a_tap_would(string screen, string control, string then)
    {
        Reach(screen);
        FocusOn(control);
        // Remembers the log's length so that lines written while reaching the screen cannot
        // satisfy the check.
        var before = phone.Log.Messages.Count;
        Key(FocusCommand.Press);
        // Half a second outlasts the 0.43 seconds between a press and its scene load, which the
        // StartButton row waits for.
        phone.Run(0.5);
        Assert.Contains(phone.Log.Messages.Skip(before), m => m.StartsWith(then, StringComparison.Ordinal));
    }

    [Fact]
    public void Shift_Tab_first_rings_the_last_control_and_a_tap_hides_the_ring_until_the_next_key()
    {
        Reach("home");
        // With no ring showing, a step backwards enters at the end of the order.
        Key(FocusCommand.Previous);
        Assert.Equal("MoreAppsButton", Focused());

        phone.Tap("PolicyButton");
        Assert.Null(phone.Player.Device.FocusRing.Target);
        Key(FocusCommand.Press);
        // The single address came from the tap on PolicyButton; Enter without a ring added none.
        Assert.Single(phone.Host.OpenedUrls);
        Key(FocusCommand.Next);
        Assert.Equal("StartButton", Focused());
    }

    [Fact]
    public void A_button_held_back_under_the_ring_cannot_be_pressed_and_the_ring_leaves_it()
    {
        Reach("install, Install free");
        FocusOn("InstallButton");
        // Held back after the ring has landed on it, so the press must look at the button's
        // present state, not at its state when focused.
        phone.Button("InstallButton").Interactable = false;
        var taps = phone.LogCount("tap:");
        Key(FocusCommand.Press);
        phone.Run(0.5);
        Assert.Equal(taps, phone.LogCount("tap:"));
        Assert.Null(phone.Player.Device.FocusRing.Target);
    }

    [Fact]
    public void The_ring_goes_with_the_scene_it_was_on_and_comes_back_on_the_next_key()
    {
        Reach("home");
        FocusOn("StartButton");
        Key(FocusCommand.Press);
        // The ring disappears together with the controls of scene 1, and the next key finds those
        // of scene 2.
        phone.RunUntil(() => phone.Player.ActiveScene == 2, what: "scene 2");
        Assert.Null(phone.Player.Device.FocusRing.Target);
        Key(FocusCommand.Next);
        Assert.Equal("NextButton", Focused());
    }

    public void Dispose()
    {
        phone.Dispose();
        server.Dispose();
    }

    private void Reach(string screen)
    {
        // An ad needs an online phone. The old one is disposed before the field is overwritten,
        // because Dispose sees only the phone the field holds at the end.
        if (screen == "full-screen ad")
        {
            phone.Dispose();
            phone = TestPhone.Online(server.Serve(404, string.Empty));
        }

        phone.Boot();
        switch (screen)
        {
            case "home":
                phone.WalkTo(1);
                break;
            case "about, rate window up":
                phone.WalkTo(2);
                // The window comes up some time after the scene does; until then the ring would
                // find other controls.
                phone.RunUntil(() => phone.Object("RateWindow").VisibleInTree, what: "the rate window");
                break;
            case "about, rate window answered":
                phone.WalkTo(2);
                phone.RunUntil(() => phone.Object("RateWindow").VisibleInTree, what: "the rate window");
                phone.Tap("RateNoButton");
                break;
            case "install, Install held back":
                // No time is run after the walk, so the 1.5 second hold on the install button is
                // still in force.
                phone.WalkTo(5);
                break;
            case "install, Install free":
                phone.WalkTo(5);
                // Just past the 1.5 second hold, so the install button has joined the controls.
                phone.Run(1.6);
                break;
            case "full-screen ad":
                phone.WalkTo(3);
                phone.RunUntil(() => phone.Ads.Interstitials.Single().IsLoaded(), what: "an interstitial loaded");
                phone.Object("Ads").Find<NextAdmob>()!.ShowInterstitialAd();
                phone.Player.Tick(TestPhone.FrameSeconds);
                break;
            case "in-window picker":
                phone.WalkTo(5);
                phone.Run(1.6);
                phone.Tap("InstallButton");
                break;
        }

        // Names the screen when it offers no control, which is clearer than a later failure about
        // a missing ring.
        Assert.True(phone.Player.FocusTargets().Count > 0, $"nothing to focus on {screen}");
    }

    private void Key(FocusCommand command)
    {
        // The command is followed by a frame, so the ring or the press has taken effect when this
        // returns.
        phone.Player.Focus(command);
        phone.Player.Tick(TestPhone.FrameSeconds);
    }

    private void FocusOn(string control)
    {
        // Steps forward until the ring is on the control; RateButton on home takes two steps. The
        // null check comes first because Focused throws without a ring. The limit of 20 makes a
        // control that is not there end in the failed assertion below instead of an endless loop.
        for (var i = 0; i < 20 && (phone.Player.Device.FocusRing.Target is null || Focused() != control); i++)
        {
            Key(FocusCommand.Next);
        }

        Assert.Equal(control, Focused());
    }

    /// <summary>What the ring is on: a scene button by its object's name, an overlay's control by its key.</summary>
    private string Focused()
    {
        var ring = phone.Player.Device.FocusRing.Target ?? throw new InvalidOperationException("no ring");
        // The ring is known only by its rectangle, so the control is found by an equal one. Single
        // fails if two controls share a rectangle or if none matches.
        var target = phone.Player.FocusTargets().Single(t => t.Rect == ring);
        // Overlay controls have no scene object, so their key's text serves as the name, such as
        // "(Cancel, Cancel)" in the picker.
        return target.Key is UiButton button ? phone.Player.ObjectOf(button)!.Name : target.Key.ToString()!;
    }
}
