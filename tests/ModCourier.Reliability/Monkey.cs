using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>
/// A seeded random-event exerciser over the whole app: the headless player with the real scene
/// data on a simulated phone, whose configuration download goes to a real server on 127.0.0.1.
/// Runs of the app follow one another on a device folder (so preferences and installed files
/// carry over), and every few runs a fresh phone is taken. After every event the invariants are
/// checked; the first that fails throws a <see cref="MonkeyFailure"/> naming the seed and event.
/// </summary>
public sealed partial class Monkey : IDisposable
{
    private const int RecentEvents = 40;

    private readonly MonkeySettings settings;
    private readonly Random random;
    private readonly SharedStorage storage;
    private readonly TempFolder? ownWork;
    private readonly string work;
    private readonly Queue<string> recent = new();
    private readonly HashSet<object> runAds = new(ReferenceEqualityComparer.Instance);
    private readonly List<WeakReference> adObjects = [];
    private MonkeyRun? run;
    private string? device;
    private int runsOnDevice;
    private int devices;
    private int runLimit;

    /// <summary>Makes a monkey; nothing runs until <see cref="Run"/>.</summary>
    public Monkey(MonkeySettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed);
        storage = new SharedStorage(PackagedMod);
        if (settings.WorkFolder is null)
        {
            ownWork = new TempFolder();
            work = ownWork.Path;
        }
        else
        {
            work = Directory.CreateDirectory(settings.WorkFolder).FullName;
        }
    }

    /// <summary>The mod file as the app ships it.</summary>
    public static byte[] PackagedMod { get; } = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "lantern-pack.modzip"));

    /// <summary>Whether no file is changed by hand, for the runs are recorded.</summary>
    private bool HandsOff => settings.RecordFolder is not null;

    /// <summary>What has been done and checked so far.</summary>
    public MonkeyReport Report { get; } = new();

    /// <summary>Runs <paramref name="events"/> more events.</summary>
    /// <exception cref="MonkeyFailure">An invariant did not hold.</exception>
    public void Run(long events)
    {
        for (long i = 0; i < events; i++)
        {
            Step();
        }
    }

    /// <summary>Closes the app if it runs; the next event starts it again.</summary>
    public void EndRun()
    {
        if (run?.Picture is { } picture)
        {
            Report.Add(Report.Reached, "frames drawn", picture.Drawn);
            Report.Add(Report.Reached, "frames left as drawn", picture.Frames - picture.Drawn);
        }

        run?.Dispose();
        run = null;
        adObjects.RemoveAll(static w => !w.IsAlive);
        adObjects.AddRange(runAds.Select(static a => new WeakReference(a)));
        runAds.Clear();
    }

    /// <summary>Banner views and interstitials made by runs that have ended and are still reachable; call after a full collection.</summary>
    public int LiveAdObjects()
    {
        adObjects.RemoveAll(static w => !w.IsAlive);
        return adObjects.Count;
    }

    /// <summary>Closes the app and removes the monkey's own folder.</summary>
    public void Dispose()
    {
        EndRun();
        ownWork?.Dispose();
    }

    private void Step()
    {
        var number = Report.Events;
        var kind = MonkeyEvent.Boot;
        string what;
        long frame = 0;
        double clock = 0;
        try
        {
            if (run is null)
            {
                what = StartRun();
            }
            else
            {
                kind = Choose(run);
                frame = run.Phone.Player.Frame;
                clock = run.Phone.Now;
                what = Do(run, kind);
            }

            run!.Events++;
            run.Settle();
        }
        catch (Exception e) when (e is not MonkeyFailure)
        {
            throw Fail(number, "the loop runs", $"{kind} threw {e}");
        }

        Remember($"{number}: {kind} at {run.Phone.Now:0.000} s in scene {run.Phone.Player.ActiveScene}: {what}");
        if (run.Phone.Player.Frame <= frame || run.Phone.Now < clock)
        {
            throw Fail(number, "the loop runs", $"frame {run.Phone.Player.Frame} at {run.Phone.Now} s after frame {frame} at {clock} s");
        }

        Report.Events++;
        Report.ByEvent[kind] = Report.ByEvent.GetValueOrDefault(kind) + 1;
        Check(run, number);
        TrackAds(run);
        if (run.Scenes.Add(run.Phone.Player.ActiveScene))
        {
            Report.Add(Report.Reached, $"runs in scene {run.Phone.Player.ActiveScene}");
        }

        if (run.Phone.Player.QuitRequested || run.Events >= runLimit)
        {
            Report.Add(Report.Reached, run.Phone.Player.QuitRequested ? "runs ended by quitting" : "runs ended by the monkey");
            EndRun();
        }
    }

    private string StartRun()
    {
        if (device is null || runsOnDevice >= settings.RunsPerDevice || HandsOff)
        {
            NewDevice();
        }

        var config = ConfigAnswer.Choose(settings.Server, random);
        var record = settings.RecordFolder is { } folder ? Path.Combine(folder, $"run-{Report.Runs + 1}.rec") : null;
        run = new MonkeyRun(device!, settings.ApiLevel, config, random, settings.WatchPicture, record);
        storage.Staging = Path.Combine(run.Phone.Player.Device.Layout.PersistentData, ModName);
        runsOnDevice++;
        Report.Runs++;
        runLimit = random.Next(20, Math.Max(21, settings.MaxEventsPerRun));
        Report.Add(Report.Reached, $"configuration {config.Kind}{(config.Late ? ", late" : string.Empty)}");
        run.Phone.Boot();
        return $"run {Report.Runs} on device {devices}: configuration {config.Kind}{(config.Late ? " (late)" : string.Empty)}, "
            + $"ad fill {run.AdFill}%, {1 / run.FrameSeconds:0} frames/s, {(run.Chooser is null ? "picker in the window" : "desktop chooser")}, up to {runLimit} events";
    }

    private void NewDevice()
    {
        if (device is not null)
        {
            Directory.Delete(device, recursive: true);
        }

        devices++;
        runsOnDevice = 0;
        device = Path.Combine(work, $"device-{settings.Seed}-{devices}");
        if (Directory.Exists(device))
        {
            Directory.Delete(device, recursive: true);
        }

        storage.Reset();
    }

    /// <summary>Notes the ad objects of the run; once it has ended they are only watched, through weak references.</summary>
    private void TrackAds(MonkeyRun current)
    {
        runAds.UnionWith(current.Phone.Ads.Banners);
        runAds.UnionWith(current.Phone.Ads.Interstitials);
    }

    private void Remember(string line)
    {
        settings.Trace?.Invoke(line);
        recent.Enqueue(line);
        if (recent.Count > RecentEvents)
        {
            recent.Dequeue();
        }
    }

    private MonkeyFailure Fail(long number, string invariant, string detail) =>
        new(settings.Seed, settings.ApiLevel, number, invariant, detail, recent);
}
