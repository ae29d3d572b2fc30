/*
 * Records what the player does to a component and, as its scene fields tell it, loads or removes,
 * throws, waits or posts. The default field values leave these actions off, so a scene names just
 * the ones it needs. A step is written to the journal before it may throw, so a failing step still
 * leaves its entry. Journal and NextOperation are per thread, so a test sees the entries made on
 * its own thread, where it ticks the player.
 */
using ModCourier.Platform;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Tests;

/// <summary>A component that writes every step it gets into a journal of its test thread, and can be told to act.</summary>
public sealed class Probe : Component
{
    [ThreadStatic]
    private static List<string>? journal;

    [ThreadStatic]
    private static Func<IAsyncOperation>? nextOperation;

    [SceneField]
    private string id = "probe";

    /// <summary>
    /// Frames count from 1, so -1 never matches.
    /// </summary>
    [SceneField]
    private int loadSceneAtFrame = -1;

    [SceneField]
    private int sceneToLoad = 0;

    [SceneField]
    private int removeAtFrame = -1;

    [SceneField]
    private bool keep = false;

    /// <summary>
    /// Matches a step name passed to Throw: create, start, frame, later, posted or routine.
    /// </summary>
    [SceneField]
    private string throwIn = string.Empty;

    [SceneField]
    private string invoke = string.Empty;

    [SceneField]
    private double delay = 0;

    /// <summary>
    /// A negative value starts no routine; 0 does start one.
    /// </summary>
    [SceneField]
    private double routineWait = -1;

    [SceneField]
    private bool postFromThread = false;

    [SceneField]
    private bool startAds = false;

    private int frames;

    /// <summary>
    /// An initialiser on a thread-static field would run for one thread alone, so the list is made
    /// on first use in a thread.
    /// </summary>
    public static List<string> Journal => journal ??= [];

    /// <summary>What the next routine waits on instead of its seconds; per test thread, like the journal.</summary>
    public static Func<IAsyncOperation>? NextOperation
    {
        get => nextOperation;
        set => nextOperation = value;
    }

    public void Hit() => Write("hit");

    public void HitWith(int value) => Write($"hit {value}");

    public void Stop() => StopAllRoutines();

    protected override void OnCreate()
    {
        Write("create");
        if (keep)
        {
            Platform.Scenes.KeepAcrossLoads(GameObject);
        }

        Throw("create");
    }

    protected override void OnStart()
    {
        Write("start");
        // A throw here leaves the delayed call, the routine, the ads and the thread below
        // unstarted.
        Throw("start");
        if (invoke.Length > 0)
        {
            Invoke(invoke, delay);
        }

        if (routineWait >= 0)
        {
            StartRoutine(Routine());
        }

        if (startAds)
        {
            Platform.Ads.Initialize(_ => Write("ads started"));
        }

        if (postFromThread)
        {
            var mainLoop = Platform.MainLoop;
            var thread = new Thread(() => mainLoop.Post(Posted));
            thread.Start();
            thread.Join();
        }
    }

    protected override void OnFrame()
    {
        // Counted before the comparisons below, so removeAtFrame 2 acts in the second frame, after
        // that frame's entry is written.
        frames++;
        Write("frame");
        Throw("frame");
        if (frames == loadSceneAtFrame)
        {
            Platform.Scenes.Load(sceneToLoad);
        }

        if (frames == removeAtFrame)
        {
            Platform.Scenes.Remove(GameObject);
        }
    }

    protected override void OnDestroy() => Write("destroy");

    private void Later()
    {
        Write("later");
        Throw("later");
    }

    private void Posted()
    {
        Write("posted");
        Throw("posted");
    }

    private IEnumerator<Wait> Routine()
    {
        Write("routine begins");
        try
        {
            // An operation replaces this first wait but not the second one below. With routineWait
            // 1.5 and no operation, the routine resumes after 1.5 s and ends after another 1.5.
            yield return NextOperation is { } op ? Wait.Until(op()) : Wait.ForSeconds(routineWait);
            Write("routine resumed");
            Throw("routine");
            yield return Wait.ForSeconds(routineWait);
            Write("routine ends");
        }
        finally
        {
            // Runs when the routine ends, throws or is disposed while waiting, so it also shows
            // that a removed component's routine was released.
            Write("routine let go");
        }
    }

    private void Throw(string step)
    {
        if (throwIn == step)
        {
            throw new InvalidOperationException($"{id} fails in {step}");
        }
    }

    private void Write(string what) => Journal.Add($"{id}: {what}");
}
