/*
 * Checks the tree, the events and the presses that the bridge offers a reader, with no bus
 * involved. Most tests call Reach, which takes a new phone to a named screen, attaches a
 * ReaderPhone and runs one frame so that the tree shows that screen. A press or focus move made
 * through the bridge is followed by a frame before its effect is checked. Nodes are looked up
 * afresh in the current tree after such a frame, while ids taken earlier go on being used.
 */
using ModCourier.App.Ads;
using ModCourier.Desktop.Accessibility;
using ModCourier.Player.Ui;
using ModCourier.Testing;
using static ModCourier.Desktop.Accessibility.AccessibleRole;

namespace ModCourier.Desktop.Tests.Accessibility;

/// <summary>What a screen reader is given of the phone's screen, built from the headless player with no bus in between.</summary>
public sealed class ScreenTreeTests : IDisposable
{
    private const string InstalledToast = "Load to:/storage/emulated/0/Download/lantern-pack.modzip";
    private const string Note = "Could not open the link";

    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Set by Reach and kept only for Dispose; it stays null in the extents test, which needs no
    /// phone.
    /// </summary>
    private ReaderPhone? reader;
    /// <summary>
    /// The phone's time on arrival, taken before the reader's first frame. The Install test counts
    /// the hold from it.
    /// </summary>
    private double reached;

    /// <summary>
    /// Each row holds a screen name for Reach, the frame's children as "role: name" in order, and
    /// the name of the focused control. For the ad and the picker the dialog is the frame's one
    /// child, and the focused control lies inside it.
    /// </summary>
    public static TheoryData<string, string[], string> InFront => new()
    {
        {
            "home",
            [
                "Label: Lantern Glow Pack", "Label: Warm light for your night builds",
                "Image: A glowing lantern block, the picture of Lantern Glow Pack",
                "PushButton: Start", "PushButton: Rate", "PushButton: Privacy policy", "PushButton: More apps",
                "Label: Made by Quarry Lantern Works",
            ],
            "Start"
        },
        {
            "rate window",
            [
                "Label: Enjoying the pack?", "Label: A quick rating in the store helps us make more packs like this one.",
                "PushButton: Rate now", "PushButton: Not now",
            ],
            "Rate now"
        },
        { "full-screen ad", ["Dialog: Test ad"], "Close ad" },
        { "in-window picker", ["Dialog: Choose a folder"], "New folder" },
    };

    [Theory]
    [MemberData(nameof(InFront))]
    public void The_frame_reads_what_is_in_front_in_reading_order_and_it_takes_the_focus(string screen, string[] expected, string focused)
    {
        var phone = Reach(screen);

        Assert.Equal(expected, phone.Read().Select(p => $"{p.Role}: {p.Name}"));
        Assert.Equal(focused, phone.Tree.Find(phone.Tree.Focused!.Value)!.Name);
        // The tree and the last focus event must name the same object, or a reader that follows
        // events would be somewhere else than the tree says.
        Assert.Equal(phone.Tree.Focused, phone.EventsOf(AccessibleEventKind.Focus).Last().Id);
    }

    [Fact]
    public void A_full_screen_ad_is_a_dialog_whose_close_control_is_a_button_that_closes_it_as_a_tap_does()
    {
        var phone = Reach("full-screen ad");
        var ad = phone.Node(Dialog, "Test ad");
        Assert.True(ad.Has(AccessibleStates.Modal));
        Assert.Equal((PushButton, "Close ad"), phone.Read(ad.Id)[0]);

        Assert.True(phone.Bridge.Press(phone.Node(PushButton, "Close ad").Id));
        phone.Frame();

        Assert.False(phone.Phone.ModalShown);
        // LogCount is given only the start of the line here; the full line also ends with
        // "(accessibility)", as the table of presses below shows.
        Assert.Equal(1, phone.Phone.LogCount("tap: ad close control \"X\""));
        Assert.DoesNotContain(phone.Tree.Nodes, n => n.Role == Dialog);
    }

    [Fact]
    public void The_in_window_picker_lists_folders_as_items_named_by_folder_beside_its_buttons()
    {
        var phone = Reach("in-window picker");
        var picker = phone.Node(Dialog, "Choose a folder");
        var parts = phone.Read(picker.Id);

        Assert.Contains((ListItem, "Download"), parts);
        // Keeping only the buttons leaves the folder items out, so the buttons' own order is
        // compared exactly.
        Assert.Equal(
            [(PushButton, "New folder"), (PushButton, "Cancel"), (PushButton, "Use this folder")],
            parts.Where(p => p.Item1 == PushButton));

        Assert.True(phone.Bridge.Press(phone.Node(ListItem, "Download").Id));
        phone.Frame();
        // The one part with a '›' in its name shows where the picker is, so finding "Download"
        // there proves that the press opened the folder. The dialog's id still finds it after the
        // move.
        Assert.Contains("Download", phone.Read(picker.Id).Select(p => p.Name).Where(n => n.Contains('›')).Single());
    }

    [Fact]
    public void The_held_Install_button_is_not_sensitive_and_cannot_be_pressed_until_its_hold_ends_then_a_press_installs()
    {
        var phone = Reach("install at API 28");
        var start = reached;
        var install = phone.Node(PushButton, "Install");
        Assert.False(install.Has(AccessibleStates.Sensitive) || install.Has(AccessibleStates.Enabled));
        // A refused press returns false; the tap count further down shows that it left no line in
        // the log.
        Assert.False(phone.Bridge.Press(install.Id));

        // Reach has already run one frame past the start, so this runs about 1.5 s less two frames
        // and ends one frame before the hold does.
        phone.Run(start + 1.5 - TestPhone.FrameSeconds - phone.Phone.Now);
        Assert.False(phone.Node(PushButton, "Install").Has(AccessibleStates.Sensitive));
        phone.Run(TestPhone.FrameSeconds);
        Assert.True(phone.Node(PushButton, "Install").Has(AccessibleStates.Sensitive | AccessibleStates.Enabled));
        // The change must also arrive as an event for the same id, since a reader that follows
        // events does not compare trees.
        Assert.Contains(phone.EventsOf(AccessibleEventKind.StateChanged), e => e.Id == install.Id && e.State == AccessibleStates.Sensitive && e.On);
        // Six decimals leave room for the rounding of frame lengths to clock ticks of 100 ns.
        Assert.Equal(start + 1.5, phone.Phone.Now, 6);

        Assert.True(phone.Bridge.Press(install.Id));
        phone.RunUntilReal(() => phone.Tree.Nodes.Any(n => n.Role == Notification), what: "the toast (the copy runs on another thread)");

        Assert.Equal(["tap: InstallButton \"Install\" (accessibility)"], phone.Phone.Log.Messages.Where(m => m.StartsWith("tap:", StringComparison.Ordinal)).TakeLast(1));
        // Two presses were made, but the one during the hold was refused, so a single line is
        // right.
        Assert.Equal(1, phone.Phone.LogCount("tap: InstallButton"));
        Assert.Equal(InstalledToast, phone.Tree.Nodes.Single(n => n.Role == Notification).Name);
        Assert.Equal([InstalledToast], phone.EventsOf(AccessibleEventKind.Announcement).Select(e => e.Text));
    }

    /// <summary>
    /// Each row holds a screen, a role, a name and the tap line expected. The role is given by name
    /// and parsed back in the test; a null line means that the press must be refused and log
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, string, string?> Presses => new()
    {
        { "home", nameof(PushButton), "Start", "tap: StartButton \"Start\" (accessibility)" },
        { "rate window", nameof(PushButton), "Rate now", "tap: RateYesButton \"Rate now\" (accessibility)" },
        { "rate window", nameof(PushButton), "Not now", "tap: RateNoButton \"Not now\" (accessibility)" },
        { "full-screen ad", nameof(PushButton), "Close ad", "tap: ad close control \"X\" (accessibility)" },
        { "in-window picker", nameof(ListItem), "Download", "tap: folder picker \"Download\" (accessibility)" },
        { "in-window picker", nameof(PushButton), "New folder", "tap: folder picker \"New folder\" (accessibility)" },
        { "in-window picker", nameof(PushButton), "Cancel", "tap: folder picker \"Cancel\" (accessibility)" },
        { "in-window picker", nameof(PushButton), "Use this folder", "tap: folder picker \"Use this folder\" (accessibility)" },
        { "note", nameof(Notification), Note, null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_through_the_reader_logs_the_tap_as_the_readers_whether_on_the_app_or_in_front_and_a_note_is_no_control(string screen, string role, string name, string? logged)
    {
        var phone = Reach(screen);
        // Getting to a screen can log taps of its own, as the picker is opened by tapping Install,
        // so only lines after this count are compared.
        var taps = Taps(phone).Count;

        Assert.Equal(logged is not null, phone.Bridge.Press(phone.Node(Enum.Parse<AccessibleRole>(role), name).Id));
        phone.Frame();

        Assert.Equal(logged is null ? [] : [logged], Taps(phone).Skip(taps));
    }

    [Fact]
    public void The_keyboard_ring_and_the_reader_share_one_focus()
    {
        var phone = Reach("home");
        Assert.Equal("Start", Focused(phone));

        // First the keyboard's command moves the focus and the tree must follow, from "Start" to
        // "Rate". Then the reader moves it and the keyboard's ring must follow.
        phone.Phone.Player.Focus(FocusCommand.Next);
        phone.Frame();
        Assert.Equal("Rate", Focused(phone));
        Assert.Equal(phone.Tree.Focused, phone.EventsOf(AccessibleEventKind.Focus).Last().Id);

        var more = phone.Node(PushButton, "More apps");
        Assert.True(phone.Bridge.Focus(more.Id));
        phone.Frame();
        Assert.Equal("More apps", Focused(phone));
        // The ring is compared by rectangle: it has to surround the very control that the reader
        // chose.
        Assert.Equal(more.Rect, phone.Phone.Player.Device.FocusRing.Target);
        Assert.Single(phone.Tree.Nodes, n => n.Has(AccessibleStates.Focused));
    }

    [Fact]
    public void A_scene_load_tells_the_reader_which_children_went_and_came_in_an_order_that_rebuilds_the_list()
    {
        var phone = Reach("home");
        // Keeps the tree from before the press, whose child list is the starting point for
        // replaying the events.
        var before = phone.Tree;
        phone.Events.Clear();

        Assert.True(phone.Bridge.Press(phone.Node(PushButton, "Start").Id));
        phone.RunUntil(() => phone.Tree.Scene == 2, what: "scene 2");

        var children = before.Find(ScreenTree.FrameId)!.Children.ToList();
        // EventsOf returns one kind at a time, so the two lists are joined and put back in the
        // order in which they were handed over.
        foreach (var e in phone.EventsOf(AccessibleEventKind.ChildAdded).Concat(phone.EventsOf(AccessibleEventKind.ChildRemoved)).OrderBy(e => phone.Events.IndexOf(e)))
        {
            Assert.Equal(ScreenTree.FrameId, e.Id);
            if (e.Kind == AccessibleEventKind.ChildRemoved)
            {
                // An index refers to the list as the earlier events left it. From a, b, c, two
                // removals at 0 take out a and then b, so applying them in another order would
                // give a different list.
                Assert.Equal(e.Child, children[e.Index]);
                children.RemoveAt(e.Index);
            }
            else
            {
                children.Insert(e.Index, e.Child);
            }
        }

        Assert.Equal(phone.Tree.Find(ScreenTree.FrameId)!.Children, children);
        Assert.Equal(1, phone.Phone.LogCount("tap: StartButton \"Start\" (accessibility)"));
        Assert.Equal(phone.Phone.Player.FirstControl, phone.Tree.Find(phone.Tree.Focused!.Value)!.Key);
    }

    /// <summary>
    /// A 1000 x 800 window scales 360 x 640 by 800 / 640 = 1.25 to 450 wide, leaving bars of 275 on
    /// each side, so x starts at 100 + 275 = 375. In the third row the left edge falls at 437.5 and
    /// the right at 762.5; the expected 437 and 326 are those edges rounded outwards to 437 and
    /// 763. In the last row the width sets the scale, 1, and the bars of 180 lie above and below.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0, 0, 360, 640, 100, 50, 450, 800)]
    [InlineData(1000, 800, 0, 0, 360, 640, 375, 50, 450, 800)]
    [InlineData(1000, 800, 50, 346, 260, 56, 437, 482, 326, 71)]
    [InlineData(360, 1000, 10, 10, 20, 20, 110, 240, 20, 20)]
    public void Extents_are_screen_pixels_through_the_letterbox(int width, int height, float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        var place = new WindowPlace(100, 50, width, height);
        Assert.Equal((sx, sy, sw, sh), place.ToScreen(new UiRect(x, y, w, h)));
    }

    [Fact]
    public void An_idle_frame_allocates_nothing_while_a_reader_listens()
    {
        var phone = Reach("home");
        phone.Frame();

        // Steady state: the first calls of a process pay for what is made once.
        for (var i = 0; i < 10; i++)
        {
            phone.Bridge.AfterFrame(ReaderPhone.Window);
        }

        // Only the bridge's turn after a frame is measured here, with no tick of the player, so an
        // allocation would come from the bridge looking at an unchanged screen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            phone.Bridge.AfterFrame(ReaderPhone.Window);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        // Disposes the bridge and the phone with it; the server goes last because the phone may be
        // using its address.
        reader?.Dispose();
        server.Dispose();
    }

    private static List<string> Taps(ReaderPhone phone) => phone.Phone.Log.Messages.Where(m => m.StartsWith("tap:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Throws when nothing has the focus, so a lost focus fails the test that asks.
    /// </summary>
    private static string Focused(ReaderPhone phone) => phone.Tree.Find(phone.Tree.Focused!.Value)!.Name;

    private ReaderPhone Reach(string screen)
    {
        var phone = screen == "full-screen ad" ? TestPhone.Online(server.Serve(404, string.Empty))
            : screen == "install at API 28" ? new TestPhone(o => o with { ApiLevel = 28 })
            : new TestPhone();
        // The reader is attached before the boot, but the steps below run on the phone itself, so
        // the bridge gets no turn until the frame at the end.
        reader = new ReaderPhone(phone: phone);
        phone.Boot();
        switch (screen)
        {
            case "home":
                phone.WalkTo(1);
                break;
            case "rate window":
                phone.WalkTo(2);
                phone.RunUntil(() => phone.Object("RateWindow").VisibleInTree, what: "the rate window");
                break;
            case "full-screen ad":
                phone.WalkTo(3);
                // The ad is shown only once it has loaded, as the next step asks for it directly
                // and does not wait.
                phone.RunUntil(() => phone.Ads.Interstitials.Single().IsLoaded(), what: "an interstitial loaded");
                phone.Object("Ads").Find<NextAdmob>()!.ShowInterstitialAd();
                break;
            case "in-window picker":
                phone.WalkTo(5);
                // Running 1.6 s outlasts the button's 1.5 s hold, so the tap that follows is
                // accepted.
                phone.Run(1.6);
                phone.Tap("InstallButton");
                break;
            case "install at API 28":
                phone.WalkTo(5);
                break;
            case "note":
                phone.WalkTo(1);
                phone.Player.Device.Notes.Show(Note);
                break;
        }

        reached = phone.Now;
        // The bridge's first turn: it fills the tree and hands over the first events, and it also
        // moves the phone on by one frame from the time just stored.
        reader.Frame();
        return reader;
    }
}
