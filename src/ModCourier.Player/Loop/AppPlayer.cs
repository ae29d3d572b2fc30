using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Device;
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// The engine's main loop. One call of <see cref="Tick"/> is one frame, and a frame always runs in
/// this order:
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
/// <item>Timed routines that are due.</item>
/// <item>The phone's own delayed work that is due (ads loading, an ad network getting ready).</item>
/// <item>Work posted from other threads.</item>
/// <item>Removals: objects removed this frame get their destroy steps and go.</item>
/// </list>
/// An exception that escapes a step, handler or routine ends only that; it is logged with the
/// component, its object and the scene.
/// </summary>
public sealed partial class AppPlayer : IDisposable
{
    private readonly List<GameObject> objects = [];
    private readonly List<ComponentHost> unstarted = [];
    private readonly ComponentFactory factory;
    private readonly Action<Action> runPosted;
    private int? pendingScene;
    private UiButton? pressedButton;
    private bool disposed;

    /// <summary>Makes a player for the app; the first frame loads scene 0.</summary>
    public AppPlayer(BuildSettings build, PlayerOptions options, IPlayerHost? host = null)
    {
        Build = build;
        Options = options;
        Host = host ?? new HeadlessHost();
        Clock = new GameClock();
        Log = new PlayerLog(options.LogFile ?? DeviceLayout.DefaultLogFile(options.DeviceFolder), Clock);
        Delayed = new DelayedCalls(this);
        Routines = new Routines(this);
        Device = new PhoneDevice(this);
        Platform = new PlayerPlatform(this);
        factory = new ComponentFactory(this);
        runPosted = RunPosted;
        pendingScene = 0;
    }

    /// <summary>The app's build settings and scenes.</summary>
    public BuildSettings Build { get; }

    /// <summary>The options the player was started with.</summary>
    public PlayerOptions Options { get; }

    /// <summary>The desktop (or the test) the player runs in.</summary>
    public IPlayerHost Host { get; }

    /// <summary>The player's clock.</summary>
    public GameClock Clock { get; }

    /// <summary>The player log.</summary>
    public PlayerLog Log { get; }

    /// <summary>The simulated phone.</summary>
    public PhoneDevice Device { get; }

    /// <summary>What components see of the platform.</summary>
    public PlayerPlatform Platform { get; }

    /// <summary>Counts changes to what is drawn.</summary>
    public UiVersion Ui { get; } = new();

    /// <summary>Work from other threads.</summary>
    public MainLoopQueue MainLoop { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Drawn over the app, bottom first.</summary>
    public List<IScreenOverlay> Overlays { get; } = [];

    /// <summary>Every live object, in drawing order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Build index of the active scene, -1 before the first frame.</summary>
    public int ActiveScene { get; private set; } = -1;

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>True once the app has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    internal DelayedCalls Delayed { get; }

    internal Routines Routines { get; }

    /// <summary>Runs one frame after <paramref name="seconds"/> of time.</summary>
    public void Tick(double seconds)
    {
        Clock.Advance(seconds);
        Frame++;
        LoadPendingScene();
        RunStartSteps();
        DispatchInput();
        RunFrameSteps();
        Delayed.RunDue();
        Routines.RunDue();
        Device.Timers.RunDue();
        MainLoop.Drain(runPosted);
        CommitRemovals();
    }

    /// <summary>Queues a press (<paramref name="down"/>) or release at a point of the phone frame.</summary>
    public void Pointer(float x, float y, bool down) => Input.QueuePointer(new PointerEvent(x, y, down));

    /// <summary>Queues a press and release at one point.</summary>
    public void Tap(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    /// <summary>Queues the phone's back key for the next frame.</summary>
    public void PressBack() => Input.QueueBack();

    /// <summary>Requests a scene; it is loaded at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"there is no scene {buildIndex} in the build");
        }

        pendingScene = buildIndex;
    }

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
        Log.Dispose();
    }

    internal void RequestRemoval(IGameObject gameObject)
    {
        if (gameObject is GameObject o && !o.Removed)
        {
            o.PendingRemoval = true;
            foreach (var child in objects.Where(c => c.Parent == o))
            {
                RequestRemoval(child);
            }
        }
    }

    /// <summary>Runs a piece of component code; what escapes it is logged, not thrown.</summary>
    internal bool Guard<T>(ComponentHost host, string step, T state, Action<T> action)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            Log.LogError("exception in {Step} of {Component} on '{Object}' in scene {Scene}: {Type}: {Message}", step, host.Component.GetType().Name, host.Object.Name, ActiveScene, inner.GetType().Name, inner.Message);
            return false;
        }
    }

    /// <summary>
    /// Runs, on the main loop, a callback that app code handed to the platform: when it belongs to
    /// a component, what escapes it is logged like an escape from that component's own steps.
    /// </summary>
    internal void RunCallback(Delegate callback, Action run)
    {
        if (callback.Target is Component { AttachedHost: ComponentHost host })
        {
            Guard(host, callback.Method.Name, run, static r => r());
        }
        else
        {
            run();
        }
    }

    private void LoadPendingScene()
    {
        if (pendingScene is not int index)
        {
            return;
        }

        pendingScene = null;
        foreach (var o in objects.Where(o => !o.KeptAcrossLoads).ToList())
        {
            o.PendingRemoval = true;
        }

        CommitRemovals();
        pressedButton = null;
        ActiveScene = index;
        var made = factory.Build(Build.Scenes[index]);
        objects.AddRange(made.Objects);
        foreach (var host in made.Components)
        {
            host.Created = true;
            Guard(host, "creation step", host, static h => h.Component.OnCreate());
        }

        unstarted.AddRange(made.Components);
        Ui.Touch();
        Log.LogInformation("scene {Index} loaded", index);
    }

    private void RunStartSteps()
    {
        if (unstarted.Count == 0)
        {
            return;
        }

        var batch = unstarted.ToArray();
        unstarted.Clear();
        foreach (var host in batch)
        {
            if (!host.Dead && !host.Object.PendingRemoval)
            {
                host.Started = true;
                Guard(host, "start step", host, static h => h.Component.OnStart());
            }
        }
    }

    private void RunFrameSteps()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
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
                    Guard(host, "per-frame step", host, static h => h.Component.OnFrame());
                }
            }
        }
    }

    private void RunPosted(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.LogError("exception in posted work in scene {Scene}: {Type}: {Message}", ActiveScene, e.GetType().Name, e.Message);
        }
    }

    private void CommitRemovals()
    {
        var any = false;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.PendingRemoval)
            {
                continue;
            }

            any = true;
            o.Removed = true;
            foreach (var host in o.ComponentList)
            {
                if (host.Created)
                {
                    Guard(host, "destroy step", host, static h => h.Component.OnDestroy());
                }

                host.Dead = true;
                Delayed.Drop(host);
            }
        }

        if (any)
        {
            objects.RemoveAll(static o => o.Removed);
            if (pressedButton is not null && !objects.Any(o => o.Button == pressedButton))
            {
                pressedButton = null;
            }

            Ui.Touch();
        }
    }
}
