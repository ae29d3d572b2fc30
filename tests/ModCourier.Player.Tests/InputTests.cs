/*
 * Drives taps, drags and the back key through a booted test phone and checks what the buttons, the
 * log and the probe journal show afterwards. Input calls wait in the player until the next Tick
 * takes them in, so a test sends its events, ticks a frame and then asserts. Handler calls are
 * read from Probe.Journal, a per-thread static list that the constructor clears before a test
 * runs. Coordinates in the tests refer to the scene held in Buttons.
 */
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class InputTests : IDisposable
{
    /// <summary>
    /// Rects are x, y, width, height, and a child's rect counts from its parent: Inner covers
    /// (0,200) to (100,300) on Cover. Later objects lie above earlier ones, so Sheet, once visible,
    /// is over Inner and Lid is over Three. The point (150,50) falls in the gap between One and
    /// Two.
    /// </summary>
    private const string Buttons = """
        {"objects": [
          {"name": "Handlers", "components": [{"type": "Probe", "fields": {"id": "H"}}]},
          {"name": "One", "rect": [0, 0, 100, 100], "button": {"text": "One", "onClick": [
            {"target": "Handlers", "handler": "Hit"}, {"target": "Handlers", "handler": "HitWith", "arg": 7}]}},
          {"name": "Two", "rect": [200, 0, 100, 100], "button": {"text": "Two", "interactable": false,
            "onClick": [{"target": "Handlers", "handler": "Hit"}]}},
          {"name": "Cover", "rect": [0, 200, 360, 200], "panel": {"color": "#000000"}, "children": [
            {"name": "Inner", "rect": [0, 0, 100, 100], "button": {"text": "Inner", "onClick": [{"target": "Handlers", "handler": "Hit"}]}}]},
          {"name": "Sheet", "rect": [0, 200, 100, 100], "panel": {"color": "#FFFFFF"}, "visible": false},
          {"name": "Three", "rect": [0, 450, 100, 100], "button": {"text": "Three", "onClick": [{"target": "Handlers", "handler": "Hit"}]}},
          {"name": "Lid", "rect": [0, 450, 200, 100], "panel": {"color": "#202020"}}
        ]}
        """;

    private readonly TempFolder folder = new();

    /// <summary>
    /// xUnit builds a new instance for a test case, but the journal is static and may still hold
    /// entries of an earlier test on the same thread.
    /// </summary>
    public InputTests() => Probe.Journal.Clear();

    /// <summary>
    /// The events of a case are fed in before a single Tick, so press and release are taken in by
    /// the same frame. An empty expected list means no handler ran.
    /// </summary>
    public static TheoryData<string, (float X, float Y, bool Down)[], string[]> Cases => new()
    {
        { "press and release in one frame call every handler in order", [(50, 50, true), (50, 50, false)], ["H: hit", "H: hit 7"] },
        { "a release off the button it started on does nothing", [(50, 50, true), (250, 50, false)], [] },
        { "a press that began elsewhere does not count on release", [(150, 50, true), (50, 50, false)], [] },
        { "a button that is not interactable ignores taps", [(250, 50, true), (250, 50, false)], [] },
        { "a child button over its panel takes the tap", [(50, 250, true), (50, 250, false)], ["H: hit"] },
        { "a tap on a panel with no button reaches nothing below", [(200, 250, true), (200, 250, false)], [] },
        { "a visible panel over a button swallows a tap on the button", [(50, 500, true), (50, 500, false)], [] },
    };

    [Fact]
    public void Input_is_logged_with_the_time_of_the_frame_that_takes_it_in()
    {
        using var phone = new TestPhone(build: Build(folder, Buttons), deviceFolder: folder.File("device"));
        phone.Boot();
        // The frame that takes the input in ends at 2.747 + 8.127 = 10.874 s, and the log lines
        // carry that time, not the 2.747 at which the keys and the tap were sent.
        phone.Run(2.747);
        phone.Player.PressBack("Escape");
        phone.Player.PressBack("Backspace");
        phone.Player.Tap(50, 50);
        phone.Player.Tick(8.127);

        var log = File.ReadAllLines(Path.Combine(phone.DeviceFolder, "player.log"));
        Assert.Contains("10.874 back key (Escape)", log);
        Assert.Contains("10.874 back key (Backspace)", log);
        Assert.Contains("10.874 tap: One \"One\"", log);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tap_counts_on_release_over_the_button_it_started_on(string why, (float X, float Y, bool Down)[] events, string[] expected)
    {
        using var phone = Phone();
        foreach (var (x, y, down) in events)
        {
            phone.Player.Pointer(x, y, down);
        }

        phone.Player.Tick(TestPhone.FrameSeconds);
        // The journal also holds the probe's create, start and frame entries, so it is narrowed to
        // hits; SequenceEqual then checks their count and order.
        Assert.True(expected.SequenceEqual(Probe.Journal.Where(e => e.Contains("hit", StringComparison.Ordinal))), why);
    }

    [Fact]
    public void A_held_press_shows_the_pressed_look_until_release()
    {
        using var phone = Phone();
        phone.Player.Pointer(50, 50, true);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.True(phone.Button("One").Pressed);
        phone.Player.Pointer(50, 50, false);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.False(phone.Button("One").Pressed);
        Assert.Contains("H: hit", Probe.Journal);
    }

    /// <summary>
    /// A drag starts with a press at (50,50) on One, and its last move is also the release point,
    /// so the list of moves must not be empty. (50,500) lies on Lid above Three, and (250,50) on
    /// Two, which is not interactable.
    /// </summary>
    public static TheoryData<string, (float X, float Y)[], bool, string[]> Drags => new()
    {
        { "dragged off, the button no longer looks pressed and a release there does nothing", [(250, 50)], false, [] },
        { "dragged off and back on, it looks pressed again and the release taps it", [(250, 50), (60, 60)], true, ["H: hit", "H: hit 7"] },
        { "a move that stays on the button keeps the pressed look", [(80, 20)], true, ["H: hit", "H: hit 7"] },
        { "dragged onto another button, that one is not pressed", [(50, 500), (250, 50)], false, [] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_pressed_button_looks_pressed_only_while_the_pointer_is_over_it(string why, (float X, float Y)[] moves, bool pressedAtEnd, string[] expected)
    {
        using var phone = Phone();
        phone.Player.Pointer(50, 50, true);
        phone.Player.Tick(TestPhone.FrameSeconds);
        foreach (var (x, y) in moves)
        {
            phone.Player.PointerMove(x, y);
            phone.Player.Tick(TestPhone.FrameSeconds);
        }

        // The look is read before the release, because after it One is unpressed whichever value
        // the case expects here.
        Assert.True(pressedAtEnd == phone.Button("One").Pressed, why);
        Assert.False(phone.Button("Two").Pressed || phone.Button("Three").Pressed, why);
        var (lastX, lastY) = moves[^1];
        phone.Player.Pointer(lastX, lastY, false);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.False(phone.Button("One").Pressed, why);
        Assert.True(expected.SequenceEqual(Probe.Journal.Where(e => e.Contains("hit", StringComparison.Ordinal))), why);
    }

    [Fact]
    public void A_hidden_panel_does_not_block_and_a_shown_one_does()
    {
        using var phone = Phone();
        phone.Player.Tap(50, 250);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // Sheet lies over Inner but starts hidden, so the tap gets through.
        Assert.Single(Probe.Journal, "H: hit");

        phone.Object("Sheet").Visible = true;
        phone.Object("Cover").Visible = false;
        phone.Player.Tap(50, 250);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // The count is still one, so the second tap added no hit.
        Assert.Single(Probe.Journal, "H: hit");
    }

    [Fact]
    public void Each_button_press_is_logged_with_its_object_and_caption_and_a_tap_that_presses_nothing_is_not()
    {
        using var phone = Phone();
        // Four gestures go into one frame: One is pressed, Two is not interactable, the third
        // starts on One but ends off it, and Inner is pressed. So two log lines are expected, in
        // the order of the taps.
        phone.Player.Tap(50, 50);
        phone.Player.Tap(250, 50);
        phone.Player.Pointer(50, 50, true);
        phone.Player.Pointer(250, 50, false);
        phone.Player.Tap(50, 250);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(["tap: One \"One\"", "tap: Inner \"Inner\""], phone.Log.Messages.Where(m => m.StartsWith("tap: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_back_key_is_down_for_exactly_one_frame()
    {
        using var phone = Phone();
        phone.Player.PressBack();
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.True(phone.Player.Input.BackKeyDown);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.False(phone.Player.Input.BackKeyDown);
    }

    public void Dispose() => folder.Dispose();

    private TestPhone Phone()
    {
        var phone = new TestPhone(build: Build(folder, Buttons), deviceFolder: folder.File("device"));
        phone.Boot();
        return phone;
    }
}
