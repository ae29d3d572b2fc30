using ModCourier.Desktop.Accessibility;
using ModCourier.Player;
using ModCourier.Player.Kernel;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Accessibility;

/// <summary>
/// A headless phone with the screen reader's bridge attached and listening: every frame it runs
/// (on the phone's virtual clock) is followed by the bridge's turn, as in the window, and the
/// events the bridge hands over are kept.
/// </summary>
internal sealed class ReaderPhone : IDisposable
{
    /// <summary>A 450 x 800 window at (100, 50) on the screen: the frame fills it at scale 1.25.</summary>
    public static readonly WindowPlace Window = new(100, 50, 450, 800);

    public ReaderPhone(Func<PlayerOptions, PlayerOptions>? configure = null, TestPhone? phone = null)
    {
        Phone = phone ?? new TestPhone(configure);
        Bridge = new AccessibilityBridge(Phone.Player, () => Interlocked.Increment(ref wakes));
        Bridge.Listen(batch =>
        {
            lock (Events)
            {
                Events.AddRange(batch);
            }
        });
    }

    private int wakes;
    private int seen;

    public TestPhone Phone { get; }

    /// <summary>How often the bridge asked the main loop for a frame.</summary>
    public int Wakes => wakes;

    public AccessibilityBridge Bridge { get; }

    public List<AccessibleEvent> Events { get; } = [];

    public ScreenTree Tree => Bridge.Tree;

    /// <summary>The frame's children, as (role, name), in reading order.</summary>
    public List<(AccessibleRole Role, string Name)> Read(int parent = ScreenTree.FrameId) =>
        Tree.Find(parent)!.Children.Select(id => Tree.Find(id)!).Select(n => (n.Role, n.Name)).ToList();

    /// <summary>The object on screen with this role and name.</summary>
    public AccessibleNode Node(AccessibleRole role, string name) =>
        Tree.Nodes.FirstOrDefault(n => n.Role == role && n.Name == name)
        ?? throw new InvalidOperationException($"no {role} \"{name}\" on screen: {string.Join(", ", Tree.Nodes.Select(n => $"{n.Role} \"{n.Name}\""))}");

    /// <summary>
    /// Runs one frame with the bridge's turns before and after it; when the bridge asked for a frame
    /// in its turn (the focus put on a new screen's first control), the next one at once, as the window does.
    /// </summary>
    public void Frame(double seconds = TestPhone.FrameSeconds)
    {
        Turn(seconds);
        for (var more = 0; more < 3 && wakes != seen; more++)
        {
            Turn(0);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> more of the phone's time, the last one landing on the mark (frames still pass while the clock stands still).</summary>
    public void Run(double seconds)
    {
        var remaining = GameClock.ToTicks(seconds);
        var step = GameClock.ToTicks(TestPhone.FrameSeconds);
        while (remaining > 0)
        {
            var ticks = Math.Min(step, remaining);
            Frame(ticks / (double)TimeSpan.TicksPerSecond);
            remaining -= ticks;
        }
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxSeconds"/> of the phone's time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10, string? what = null)
    {
        var left = GameClock.ToTicks(maxSeconds);
        while (!condition())
        {
            if ((left -= GameClock.ToTicks(TestPhone.FrameSeconds)) < 0)
            {
                throw new TimeoutException($"not reached within {maxSeconds} s of player time: {what ?? "condition"}");
            }

            Frame();
        }
    }

    /// <summary>Runs frames that leave the clock where it is until work of other threads has landed and the condition holds, at most <paramref name="maxRealSeconds"/>.</summary>
    public void RunUntilReal(Func<bool> condition, double maxRealSeconds = 20, string? what = null)
    {
        var until = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"not reached within {maxRealSeconds} s: {what ?? "condition"}");
            }

            Frame(0);
            Thread.Yield();
        }
    }

    /// <summary>The events of the kind handed over so far.</summary>
    public List<AccessibleEvent> EventsOf(AccessibleEventKind kind)
    {
        lock (Events)
        {
            return Events.Where(e => e.Kind == kind).ToList();
        }
    }

    private void Turn(double seconds)
    {
        seen = wakes;
        Bridge.BeforeFrame();
        Phone.Player.Tick(seconds);
        Bridge.AfterFrame(Window);
    }

    public void Dispose()
    {
        Bridge.Dispose();
        Phone.Dispose();
    }
}
