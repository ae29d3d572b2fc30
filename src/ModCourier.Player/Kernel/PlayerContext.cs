using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Kernel;

/// <summary>
/// The player's kernel, made before any other part: the clock, the scheduler and its main-loop
/// queue, the phone as the owner of its own work, and whether the app runs or is paused. Each
/// part is handed the few of these it uses.
/// </summary>
internal sealed class PlayerContext
{
    /// <summary>
    /// Makes the kernel of one run on <paramref name="clock"/>, logging to <paramref name="log"/>.
    /// Pauses that end between frames are timed on <paramref name="realTime"/>, the host's clock,
    /// if it has one. What comes from outside the frames is taken in through <paramref name="intake"/>, if given.
    /// </summary>
    public PlayerContext(GameClock clock, ILogger log, TimeProvider? realTime = null, IIntake? intake = null)
    {
        Clock = clock;
        Phone = new PhoneWork(log);
        Scheduler = new Scheduler(clock, Phone, intake);
        MainLoop = new MainLoopQueue(Scheduler, Phone);
        Lifecycle = new PlayerLifecycle(log, realTime) { Intake = intake };
        Lifecycle.Resumed += Scheduler.WakeLoop;
    }

    /// <summary>The player's clock.</summary>
    public GameClock Clock { get; }

    /// <summary>Work from other threads, run on the main loop.</summary>
    public MainLoopQueue MainLoop { get; }

    /// <summary>Whether the app's activity is in front and running, or paused under something.</summary>
    public PlayerLifecycle Lifecycle { get; }

    /// <summary>Every piece of work that waits to run on the main loop: delayed calls, routines, phone timers, posted work.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>The phone as the owner of its own work.</summary>
    public PhoneWork Phone { get; }
}
