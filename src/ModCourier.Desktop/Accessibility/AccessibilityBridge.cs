using System.Collections.Concurrent;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// The main loop's side of the screen reader: after a frame whose picture differs from the one its last tree
/// was taken from, while someone listens, it takes a new <see cref="ScreenTree"/> and hands what changed to the listener. An
/// idle frame compares two numbers and allocates nothing. A scene load, or something new in front
/// (an ad, the picker, the rate window), puts the focus on its first control, as a phone's screen
/// reader does. Presses and focus moves asked for from the bus wait for the main loop, which hands
/// them to the player before its next frame as input (so a recorded run keeps them like a tap);
/// they are dropped once the bridge is closed.
/// </summary>
internal sealed class AccessibilityBridge : IScreenTreeSource, IDisposable
{
    /// <summary>What the log names as the presser of a control pressed through the bridge.</summary>
    public const string PressedBy = "accessibility";

    private readonly AppPlayer player;
    private readonly ScreenTreeBuilder builder;
    private volatile ScreenTree tree;
    private volatile Action<IReadOnlyList<AccessibleEvent>>? listener;
    private volatile bool closed;
    private readonly PictureCopy seen = new();
    private readonly ConcurrentQueue<(object Key, bool Press)> asked = new();
    private readonly Action wake;
    private volatile bool stale;
    private bool fresh;
    private WindowPlace place;
    private int scene = int.MinValue;
    private object? front;
    private object? focused;

    /// <summary>A bridge to <paramref name="player"/>; <paramref name="wake"/> gets the main loop to run a frame soon, from any thread.</summary>
    public AccessibilityBridge(AppPlayer player, Action wake)
    {
        this.player = player;
        this.wake = wake;
        builder = new ScreenTreeBuilder(player.Build.AppName);
        tree = ScreenTreeBuilder.Bare(player.Build.AppName);
    }

    /// <inheritdoc />
    public ScreenTree Tree => tree;

    /// <summary>Whether someone listens: only then are trees taken.</summary>
    public bool Listening => listener is not null;

    /// <summary>Starts (or, with null, stops) handing changes to <paramref name="events"/>; from any thread. The next frame takes a fresh tree.</summary>
    public void Listen(Action<IReadOnlyList<AccessibleEvent>>? events)
    {
        listener = events;
        stale = true;
        wake();
    }

    /// <summary>Before each frame, on the main loop: what readers asked for since the last frame goes to the player as input.</summary>
    public void BeforeFrame()
    {
        while (asked.TryDequeue(out var ask))
        {
            if (!closed && player.ControlIndex(ask.Key) is var index and >= 0)
            {
                player.ReachControl(index, ask.Press ? PressedBy : null);
            }
        }
    }

    /// <summary>After each frame, on the main loop: takes a new tree if the picture or the window's place changed.</summary>
    public void AfterFrame(WindowPlace now)
    {
        if (listener is not { } send)
        {
            return;
        }

        if (stale)
        {
            stale = false;
            fresh = false;
        }

        if (player.ActiveScene != scene || player.Overlays.TopModal() != front || FocusLost())
        {
            scene = player.ActiveScene;
            front = player.Overlays.TopModal();
            FocusFirst();
        }

        if (fresh && now == place && !PictureMoved())
        {
            return;
        }

        var next = builder.Build(player, now);
        var events = ScreenTreeChanges.Between(tree, next);
        tree = next;
        Seen();
        place = now;
        focused = player.FocusedControl;
        if (events.Count > 0)
        {
            send(events);
        }
    }

    /// <inheritdoc />
    public bool Press(int id) => Ask(id, press: true);

    /// <inheritdoc />
    public bool Focus(int id) => Ask(id, press: false);

    /// <inheritdoc />
    public void Dispose()
    {
        closed = true;
        listener = null;
    }

    private bool Ask(int id, bool press)
    {
        if (closed || tree.Find(id) is not { Key: { } key } node || !node.Has(AccessibleStates.Sensitive))
        {
            return false;
        }

        asked.Enqueue((key, press));
        wake();
        return true;
    }

    /// <summary>The control the focus was on went away (not a tap hiding the ring: the control is no longer there to press).</summary>
    private bool FocusLost()
    {
        if (focused is null || player.FocusedControl is not null || !PictureMoved())
        {
            return false;
        }

        var was = focused;
        focused = null;
        return !player.CanPress(was);
    }

    /// <summary>Whether the picture differs from the one the last tree was taken from; allocates nothing.</summary>
    private bool PictureMoved() => seen.Differs(player.Picture.Objects, player.Picture.Shapes);

    private void Seen()
    {
        seen.Keep(player.Picture.Objects, player.Picture.Shapes);
        fresh = true;
    }

    private void FocusFirst()
    {
        if (player.FirstControl is not null)
        {
            // The first control in reading order: the next frame moves the focus and draws the ring.
            player.ReachControl(0, null);
            wake();
        }
    }
}
