using Microsoft.Extensions.Logging;
using ModCourier.Player.Device;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// The engine's main loop. One call of <see cref="Tick"/> is one frame. While the app is paused
/// (<see cref="PlayerLifecycle"/>: a full-screen ad or the folder picker in front, the window
/// minimised) a frame only hands the back key and taps to what is in front and runs the phone's
/// own posted work (a toast shows over an ad); the clock stands still, and work the components
/// posted waits for the first frame after the resume. Otherwise a frame always runs in this order:
/// <list type="number">
/// <item>The clock advances.</item>
/// <item>A scene load requested before this frame takes effect: every object not kept across loads
/// gets its destroy steps and goes, the new scene's objects are made, then all their creation
/// steps run.</item>
/// <item>Start steps of every object that has not started, in creation order.</item>
/// <item>Input: the back key is latched for this frame (a modal overlay takes it first), and
/// presses and releases are dispatched in order; a release over the button its press began on
/// calls the button's handlers.</item>
/// <item>Per-frame steps.</item>
/// <item>Delayed calls that are due, earliest first.</item>
/// <item>Timed routines that are due, or whose operation has finished.</item>
/// <item>The phone's own delayed work that is due (toasts ending, ads loading, an ad network
/// getting ready).</item>
/// <item>Work posted from other threads.</item>
/// <item>Commit: objects removed this frame get their destroy steps and go.</item>
/// <item>The keyboard focus ring follows its control, or hides once the control is gone.</item>
/// <item>The picture is taken (<see cref="PictureState"/>): a view draws it only when it differs from the last one drawn.</item>
/// </list>
/// The four steps from the delayed calls on are passes of one <see cref="Scheduler"/>; each takes
/// only the work that was waiting when it began, so work they schedule runs in a later frame.
/// Delayed calls, routines, posted work and platform callbacks of a component go with it. An
/// exception that escapes a step, handler, routine or any of these ends only that; it is logged
/// with the component, its object and the scene.
/// </summary>
public sealed partial class AppPlayer : IDisposable
{
    /// <summary>
    /// How far one frame may take the clock past the work that waited when it began: a host stalled
    /// for a minute runs a third of a second of timers, not a minute, while a host that slept until
    /// the work was due gets all the time it slept.
    /// </summary>
    public const double MaxStepSeconds = 1.0 / 3;

    private readonly PlayerContext kernel;
    private readonly IPlayerHost desktop;
    private readonly RunTap tap;
    private readonly SceneSwitch scenes;
    private readonly SceneObjects objects;
    private readonly Scheduler scheduler;
    private readonly ComponentFactory factory;
    private readonly FocusNavigation focus;
    private readonly Action<string> logBack;
    private UiButton? pressedButton;
    private bool disposed;

    /// <summary>Makes a player for the app; the first frame loads scene 0. <paramref name="tap"/>, if given, records the run or replays one; the player disposes of it.</summary>
    public AppPlayer(BuildSettings build, PlayerOptions options, IPlayerHost host, RunTap? tap = null)
    {
        Build = build;
        Host = host;

        // What the app asks of the desktop goes through the tap: a recorded run notes its answers, a replay gives them back.
        this.tap = tap ?? RunTap.None;
        desktop = this.tap.Host(host);
        Options = options;
        var clock = new GameClock();
        Log = new PlayerLog(options.LogFile ?? DeviceLayout.DefaultLogFile(options.DeviceFolder), clock, options.LogSink, named: options.LogFile is not null);
        kernel = new PlayerContext(clock, Log, desktop.RealTime, tap);
        Input = new InputState(this.tap);
        Text = new TextMetrics(this.tap);
        this.tap.Attach(Log, Text, new FramePicture(Picture));
        Modals = new ModalOverlays(Overlays, Lifecycle);
        scenes = new SceneSwitch(build.Scenes.Count);
        Device = MakePhone();
        var guard = new StepGuard(Log, scenes, new HandlerFailures(Device.Notes, Device.Layout).Report);
        objects = new SceneObjects(guard);
        scheduler = kernel.Scheduler;
        kernel.Phone.ActiveScene = () => scenes.Active;
        Platform = new PlayerPlatform(new SceneService(scenes, objects), new AppServices(build, options, new LinkOpener(desktop, Log, MainLoop, Device.Notes.Show), Quit), Device, Input, MainLoop);
        factory = new ComponentFactory(new ComponentServices(Platform, scheduler, MainLoop, guard, this.tap));
        logBack = key => Log.LogInformation("back key ({Key})", key);
        focus = new FocusNavigation(Device.FocusRing, Overlays, objects);
    }

    /// <summary>The app's build settings and scenes.</summary>
    public BuildSettings Build { get; }

    /// <summary>The options the player was started with.</summary>
    public PlayerOptions Options { get; }

    /// <summary>The desktop the player runs in: it opens links, keeps the clipboard and may offer a folder chooser.</summary>
    public IPlayerHost Host { get; }

    /// <summary>The player's clock.</summary>
    public GameClock Clock => kernel.Clock;

    /// <summary>The player log.</summary>
    public PlayerLog Log { get; }

    /// <summary>The simulated phone.</summary>
    public PhoneDevice Device { get; }

    /// <summary>What components see of the platform.</summary>
    public PlayerPlatform Platform { get; }

    /// <summary>What the screen shows as of the last frame, and whether it differs from what was last drawn.</summary>
    public PictureState Picture { get; } = new();

    /// <summary>Whether the app runs or is paused under something in front of it.</summary>
    public PlayerLifecycle Lifecycle => kernel.Lifecycle;

    /// <summary>Work from other threads.</summary>
    public MainLoopQueue MainLoop => kernel.MainLoop;

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Drawn over the app, by layer, bottom first.</summary>
    public OverlayStack Overlays { get; } = new();

    /// <summary>Shows what takes the screen from the app, pausing the app under it.</summary>
    public ModalOverlays Modals { get; }

    /// <summary>Measures text as the view draws it: the window's fonts once it has them.</summary>
    public TextMetrics Text { get; }

    /// <summary>Every live object, in drawing order.</summary>
    public IReadOnlyList<GameObject> Objects => objects.Live;

    /// <summary>Build index of the active scene, -1 before the first frame.</summary>
    public int ActiveScene => scenes.Active;

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>True once the app has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Ticks of the player clock at which the earliest waiting work is due: now for a scene load or
    /// start steps or work that waits for its step, else the earliest delayed call, routine or phone
    /// timer; null when nothing waits on a time or the app is paused.
    /// Per-frame steps are not counted; a routine that waits on an operation counts only once the
    /// operation is done, and work posted from other threads, like a finished operation, raises
    /// <see cref="MainLoopQueue.Posted"/>. Allocates nothing.
    /// </summary>
    public long? NextDueTicks =>
        Lifecycle.IsPaused ? null
        : scenes.Pending is not null || objects.AnyUnstarted
            ? Clock.Ticks
            : scheduler.NextDue;

    /// <summary>
    /// Runs one frame after <paramref name="seconds"/> of the host's time. The clock advances by
    /// that time, except that after a resume between frames only the time since the resume counts,
    /// and that it goes at most <see cref="MaxStepSeconds"/> past the work that waited.
    /// </summary>
    public void Tick(double seconds)
    {
        Frame++;
        tap.FrameBegins(seconds);
        var counted = tap.Counted(Lifecycle.BeginFrame(seconds));
        try
        {
            if (tap.Paused(Lifecycle.IsPaused))
            {
                DispatchInputToFront();
                scheduler.RunWhilePaused();
                Picture.Take(objects.Live, Overlays);
                return;
            }

            Clock.Advance(Limited(counted, NextDueTicks));
            RunFrame();
        }
        finally
        {
            Lifecycle.EndFrame();
            tap.FrameEnds();
        }
    }

    /// <summary>Queues a press (<paramref name="down"/>) or release at a point of the phone frame.</summary>
    public void Pointer(float x, float y, bool down) => Input.QueuePointer(new PointerEvent(x, y, down));

    /// <summary>
    /// Queues the phone's back key for the next frame; <paramref name="key"/>, if given, names the
    /// host's key for the log line the frame that takes it writes.
    /// </summary>
    public void PressBack(string? key = null) => Input.QueueBack(key);

    /// <summary>Requests a scene; it is loaded at the start of the next frame.</summary>
    public void LoadScene(int buildIndex) => scenes.Request(buildIndex);

    /// <summary>Quits the app: the host closes its window once the frame is over.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.LogInformation("quit");
        }
    }

    /// <summary>Stops the phone's own threads and closes the log.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Device.Dispose();
        tap.Dispose();
        Log.Dispose();
    }

    /// <summary>The seconds a frame advances the clock by: at most a third of a second past the work due at its start; with nothing waiting, all of them.</summary>
    private double Limited(double seconds, long? dueTicks) =>
        dueTicks is long due ? Math.Min(seconds, (Math.Max(0, due - Clock.Ticks) / (double)TimeSpan.TicksPerSecond) + MaxStepSeconds) : seconds;

    private void RunFrame()
    {
        LoadPendingScene();
        RunStartSteps();
        DispatchInput();
        RunFrameSteps();
        scheduler.Run(FrameStep.DelayedCall);
        scheduler.Run(FrameStep.Routine);
        scheduler.Run(FrameStep.PhoneTimer);
        scheduler.Run(FrameStep.Posted);
        Commit();
        focus.Follow();
        Picture.Take(objects.Live, Overlays);
    }

    private void LoadPendingScene()
    {
        if (!scenes.TryTake(out var index))
        {
            return;
        }

        objects.RemoveAllNotKept();
        Commit();
        pressedButton = null;
        var made = factory.Build(Build.Scenes[index]);
        objects.Add(made.Objects, made.Components);
        Commit();
        Log.LogInformation("scene {Index} loaded", index);
    }

    private void RunStartSteps()
    {
        if (!objects.AnyUnstarted)
        {
            return;
        }

        foreach (var host in objects.TakeUnstarted())
        {
            if (!host.Dead && !host.Object.PendingRemoval)
            {
                host.Started = true;
                host.Run("start step", host, static h => h.Component.OnStart());
            }
        }
    }

    private void RunFrameSteps()
    {
        var live = objects.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o.PendingRemoval || !o.VisibleInTree)
            {
                continue;
            }

            var list = o.ComponentList;
            for (var j = 0; j < list.Count; j++)
            {
                var host = list[j];
                if (host.Started && !host.Dead)
                {
                    host.Run("per-frame step", host, static h => h.Component.OnFrame());
                }
            }
        }
    }

    private void Commit()
    {
        if (objects.Commit() && pressedButton is not null && !objects.Live.Any(o => o.Button == pressedButton))
        {
            pressedButton = null;
        }
    }
}
