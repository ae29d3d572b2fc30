using ModCourier.Player.Device;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// The services every part of the player shares, made before any part: the clock, the log, the
/// scheduler and its main-loop queue, what is drawn over the app and the picture it
/// makes. Each part is handed the few of these it uses.
/// </summary>
public sealed class PlayerContext : IDisposable
{
    /// <summary>
    /// Makes the shared services for one run; the log goes where the options say. Pauses that end
    /// between frames are timed on <paramref name="realTime"/>, the host's clock, if it has one.
    /// </summary>
    public PlayerContext(PlayerOptions options, TimeProvider? realTime = null)
    {
        Options = options;
        Log = new PlayerLog(options.LogFile ?? DeviceLayout.DefaultLogFile(options.DeviceFolder), Clock, options.LogSink, named: options.LogFile is not null);
        Phone = new PhoneWork(Log);
        Scheduler = new Scheduler(Clock, Phone);
        MainLoop = new MainLoopQueue(Scheduler, Phone);
        Overlays = new OverlayStack();
        Lifecycle = new PlayerLifecycle(Log, realTime);
        Lifecycle.Resumed += Scheduler.WakeLoop;
        Modals = new ModalOverlays(Overlays, Lifecycle);
    }

    /// <summary>The options the player was started with.</summary>
    public PlayerOptions Options { get; }

    /// <summary>The player's clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The player log.</summary>
    public PlayerLog Log { get; }

    /// <summary>Work from other threads, run on the main loop.</summary>
    public MainLoopQueue MainLoop { get; }

    /// <summary>Measures text as the view draws it: the window's fonts once it has them.</summary>
    public TextMetrics Text { get; } = new();

    /// <summary>What the screen shows as of the last frame, and whether it differs from what was last drawn.</summary>
    public PictureState Picture { get; } = new();

    /// <summary>Drawn over the app, by layer, bottom first.</summary>
    public OverlayStack Overlays { get; }

    /// <summary>Whether the app's activity is in front and running, or paused under something.</summary>
    public PlayerLifecycle Lifecycle { get; }

    /// <summary>Shows what takes the screen from the app, pausing the app under it.</summary>
    public ModalOverlays Modals { get; }

    /// <summary>Every piece of work that waits to run on the main loop: delayed calls, routines, phone timers, posted work.</summary>
    internal Scheduler Scheduler { get; }

    /// <summary>The phone as the owner of its own work.</summary>
    internal PhoneWork Phone { get; }

    /// <summary>Closes the log.</summary>
    public void Dispose() => Log.Dispose();
}
