using System.Collections.Concurrent;
using ModCourier.Player;
using ModCourier.Player.Recording;
using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>One run of the app on a device folder: the phone, its folder chooser and its configuration answer.</summary>
internal sealed class MonkeyRun : IDisposable
{
    private readonly ConcurrentQueue<string> errors = new();
    private int successToasts;

    public MonkeyRun(string deviceFolder, int apiLevel, ConfigAnswer config, Random random, bool watchPicture, string? recordFile = null)
    {
        Config = config;
        FrameSeconds = random.Next(5) switch { 0 => 1.0 / 30, 1 => 1.0 / 120, _ => TestPhone.FrameSeconds };
        AdFill = random.Next(4) switch { 0 => 0, 1 => 40, 2 => 80, _ => 100 };
        Chooser = random.Next(5) == 0 ? null : new ScriptedFolderChooser();
        var host = new HeadlessHost { FolderChooser = Chooser, CanOpenUrls = random.Next(4) != 0 };
        var adSeed = random.Next();
        Phone = new TestPhone(
            o => o with { ApiLevel = apiLevel, Offline = config.Offline, ConfigUrl = config.Url, AdFill = AdFill, Seed = adSeed },
            deviceFolder: deviceFolder,
            host: host,
            tap: recordFile is null ? null : o => RunRecorder.Start(recordFile, TestPhone.AppIdentity, TestPhone.AppBuildSettings, o, hasChooser: Chooser is not null));
        Phone.Player.Log.Line += OnLine;
        if (watchPicture)
        {
            Picture = new PictureWatch(Phone.Player);
            Phone.AfterFrame = Picture.AfterFrame;
        }
    }

    /// <summary>The view that draws this run's frames and checks them, or null.</summary>
    public PictureWatch? Picture { get; }

    public TestPhone Phone { get; }

    /// <summary>The desktop chooser the test answers; null when the picker is drawn in the window.</summary>
    public ScriptedFolderChooser? Chooser { get; }

    public ConfigAnswer Config { get; }

    public double FrameSeconds { get; }

    public int AdFill { get; }

    public long Events { get; set; }

    /// <summary>Rate windows that have been on screen in this run.</summary>
    public HashSet<object> RateWindowsShown { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Scenes this run has been in.</summary>
    public HashSet<int> Scenes { get; } = [];

    /// <summary>Error lines of the player log not yet looked at, without time stamp and "error: ".</summary>
    public IEnumerable<string> TakeErrors()
    {
        while (errors.TryDequeue(out var e))
        {
            yield return e;
        }
    }

    /// <summary>Toasts that report an install, shown since the last call.</summary>
    public int TakeSuccessToasts() => Interlocked.Exchange(ref successToasts, 0);

    /// <summary>
    /// Lets the work that left the main loop land, so that the next event meets the same state on
    /// every replay: toasts made on the Android UI thread, closed notifications raised on the ad
    /// listener thread, and the configuration download, unless its answer is being held back.
    /// What those threads run posts to the main loop and nothing further, so one round is enough.
    /// </summary>
    public void Settle()
    {
        var device = Phone.Player.Device;
        WaitFor(device.UiThread.Post, "the Android UI thread");
        WaitFor(device.Ads.Listener.Post, "the ad listener thread");
        Phone.Tick(0);
        // While the app is paused under an ad or the picker, the routine that reads the download
        // waits; it lets the request go after the resume.
        if (Config.Released && device.Web.Live > 0 && !Phone.Player.Lifecycle.IsPaused)
        {
            Phone.RunUntilReal(() => device.Web.Live == 0, 30, "the configuration download", frame: 0);
        }
    }

    public void Dispose()
    {
        Phone.Player.Log.Line -= OnLine;
        Config.Close();
        Phone.Dispose();
    }

    private static void WaitFor(Action<Action> post, string what)
    {
        using var reached = new ManualResetEventSlim();
        post(reached.Set);
        if (!reached.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException($"{what} did not get through its work");
        }
    }

    private void OnLine(string line)
    {
        var message = line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];
        if (message.StartsWith("error: ", StringComparison.Ordinal))
        {
            errors.Enqueue(message["error: ".Length..]);
        }
        else if (message.StartsWith("toast: Successfully loaded", StringComparison.Ordinal) || message.StartsWith("toast: Load to:", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref successToasts);
        }
    }
}
