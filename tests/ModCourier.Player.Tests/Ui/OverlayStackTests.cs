/*
 * Covers how OverlayStack orders overlays, bottom first by layer and then by time of adding, which
 * modal gets the input, and how PictureState notices that the overlays need drawing again. Bare
 * stacks filled with Probe overlays serve for the rules, and one test boots a phone to see real
 * overlays in the same order. The redraw checks go through Redraws, which uses up the change it
 * reports, so each call speaks for what happened since the one before.
 */
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Ui;

public sealed class OverlayStackTests
{
    /// <summary>
    /// Each row has to name every layer once: a layer left out has no probe when the expected order
    /// is built, and a repeated one cannot be a dictionary key twice. A new OverlayLayer value must
    /// therefore be added to each row.
    /// </summary>
    public static TheoryData<OverlayLayer[]> AddOrders => new()
    {
        { [OverlayLayer.Banner, OverlayLayer.FullScreenAd, OverlayLayer.Picker, OverlayLayer.SystemNote, OverlayLayer.FocusRing, OverlayLayer.Toast] },
        { [OverlayLayer.Toast, OverlayLayer.FocusRing, OverlayLayer.SystemNote, OverlayLayer.Picker, OverlayLayer.FullScreenAd, OverlayLayer.Banner] },
        { [OverlayLayer.Picker, OverlayLayer.Toast, OverlayLayer.Banner, OverlayLayer.FocusRing, OverlayLayer.FullScreenAd, OverlayLayer.SystemNote] },
    };

    [Theory]
    [MemberData(nameof(AddOrders))]
    public void Overlays_are_kept_by_layer_whatever_the_order_they_come_in(OverlayLayer[] order)
    {
        var stack = new OverlayStack();
        var byLayer = order.ToDictionary(l => l, l => new Probe(l.ToString()));
        foreach (var layer in order)
        {
            stack.Add(layer, byLayer[layer]);
        }

        // Enum.GetValues returns the values in numeric order, so the numbers of OverlayLayer are
        // themselves the order from bottom to top.
        Assert.Equal(Enum.GetValues<OverlayLayer>().Select(l => byLayer[l].Name), stack.Cast<Probe>().Select(p => p.Name));
    }

    /// <summary>
    /// The toast is added first and still ends up last, as its layer is higher. It is not modal, so
    /// TopModal passes over it to "second", and to "first" once that is removed.
    /// </summary>
    [Fact]
    public void Within_a_layer_the_later_is_on_top_and_the_topmost_modal_takes_input()
    {
        var stack = new OverlayStack();
        var first = new Probe("first", modal: true);
        var second = new Probe("second", modal: true);
        var toast = new Probe("toast");
        stack.Add(OverlayLayer.Toast, toast);
        stack.Add(OverlayLayer.FullScreenAd, first);
        stack.Add(OverlayLayer.FullScreenAd, second);

        Assert.Equal(["first", "second", "toast"], stack.Cast<Probe>().Select(p => p.Name));
        Assert.Same(second, stack.TopModal());
        stack.Remove(second);
        Assert.Same(first, stack.TopModal());
        Assert.Equal([first], stack.In(OverlayLayer.FullScreenAd));
    }

    [Fact]
    public void Adding_and_removing_mark_the_picture_changed_and_a_second_add_changes_nothing()
    {
        var stack = new OverlayStack();
        var picture = new PictureState();
        var probe = new Probe("p");
        // Takes the empty stack as already drawn, so the first Redraws below reports the added
        // overlay and not the initial state.
        picture.Take([], stack);
        picture.Drawn();

        stack.Add(OverlayLayer.Picker, probe);
        Assert.True(Redraws(picture, stack));
        // Adding the same overlay under another layer does not move it: it stays in Picker and no
        // redraw is asked for.
        stack.Add(OverlayLayer.Toast, probe);
        Assert.False(Redraws(picture, stack));
        Assert.Equal(OverlayLayer.Picker, stack.LayerOf(probe));
        Assert.True(stack.Remove(probe));
        Assert.True(Redraws(picture, stack));
        Assert.False(stack.Remove(probe));
        Assert.False(Redraws(picture, stack));
        Assert.Empty(stack);
    }

    [Fact]
    public void On_the_phone_a_toast_and_a_note_show_above_a_full_screen_ad()
    {
        using var phone = new TestPhone(o => o with { Offline = false });
        phone.Boot();
        var ad = (SimulatedInterstitial)phone.Ads.CreateInterstitial("ca-app-pub-3940256099942544/1033173712");
        ad.LoadAd(new Platform.AdRequest());
        // The ad has to be given its loading time before Show, and the phone is set online above
        // for its sake.
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
        ad.Show();
        // The toast is queued before the note and must still be drawn after it, so the layers
        // decide and not the order of the calls.
        phone.Player.Device.Toasts.Enqueue("over the ad", 0);
        phone.Player.Device.Notes.Show("a note of the phone");
        phone.Player.Tick(TestPhone.FrameSeconds);

        var overlays = phone.Player.Overlays.Where(o => o.IsVisible).ToList();
        Assert.Equal([typeof(FullScreenAdOverlay), typeof(SystemNotes), typeof(ToastQueue)], overlays.Select(o => o.GetType()));
        var texts = phone.OverlayShapes().Select(s => s.Text).ToList();
        Assert.True(texts.IndexOf("Test ad") < texts.IndexOf("a note of the phone"));
        Assert.True(texts.IndexOf("a note of the phone") < texts.IndexOf("over the ad"));
    }

    [Fact]
    public void The_focus_ring_is_a_ring_around_its_target_and_only_while_it_has_one()
    {
        var ring = new FocusRing();
        var stack = new OverlayStack();
        stack.Add(OverlayLayer.FocusRing, ring);
        var picture = new PictureState();
        picture.Take([], stack);
        picture.Drawn();
        var shapes = new List<OverlayShape>();
        ring.Draw(shapes);
        Assert.Empty(shapes);
        Assert.False(ring.IsVisible);

        var target = new UiRect(40, 300, 280, 56);
        ring.Show(target, 14);
        Assert.True(Redraws(picture, stack));
        // The same target and the same second value again must not count as a change, or a view
        // would redraw for nothing.
        ring.Show(target, 14);
        Assert.False(Redraws(picture, stack));
        ring.Draw(shapes);
        var shape = Assert.Single(shapes);
        Assert.Equal(OverlayShapeKind.Ring, shape.Kind);
        // The ring has to lie wholly outside its target: left of 40, above 300 and, on the right,
        // beyond 40 + 280 = 320.
        Assert.True(shape.Rect.X < target.X && shape.Rect.Y < target.Y);
        Assert.True(shape.Rect.X + shape.Rect.Width > target.X + target.Width);
        Assert.True(shape.LineWidth > 0);

        ring.Hide();
        Assert.False(ring.IsVisible);
        Assert.True(Redraws(picture, stack));
    }

    /// <summary>Whether a view would draw now; it then draws.</summary>
    private static bool Redraws(PictureState picture, OverlayStack stack)
    {
        picture.Take([], stack);
        // Read before Drawn, which marks the present state as drawn and so clears the flag. Take
        // gets an empty list each time, so a change can come from the stack alone.
        var changed = picture.Changed;
        picture.Drawn();
        return changed;
    }

    private sealed class Probe(string name, bool modal = false) : IModalOverlay
    {
        public string Name => name;

        public bool IsVisible => true;

        public bool IsModal => modal;

        public void Draw(List<OverlayShape> shapes) => shapes.Add(new OverlayShape(new UiRect(0, 0, 10, 10), PhoneLook.Ink, Text: name));

        public void OnPointer(PointerEvent e)
        {
        }

        public void OnBack()
        {
        }
    }
}
