using ModCourier.App.Flow;
using ModCourier.Player;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;
using ModCourier.Player.Loop;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;

namespace ModCourier.Testing;

/// <summary>
/// The headless player on a temporary device folder, driven frame by frame on its virtual clock.
/// </summary>
public sealed class TestPhone : IDisposable
{
    /// <summary>One frame of a 60 Hz display.</summary>
    public const double FrameSeconds = 1.0 / 60;

    private static readonly Lazy<BuildSettings> AppBuild = new(() => AppPackage.Load(typeof(StartPolicy).Assembly));
    private static readonly Lazy<string> Identity = new(() => BuildIdentity.Of(AppBuild.Value, typeof(StartPolicy).Assembly));
    private readonly TempFolder? ownFolder;

    /// <summary>A phone with network whose app downloads its ad configuration from <paramref name="configUrl"/>.</summary>
    public static TestPhone Online(string configUrl, Func<PlayerOptions, PlayerOptions>? configure = null, BuildSettings? build = null, string? deviceFolder = null) =>
        new(o => (configure ?? (x => x)).Invoke(o with { Offline = false, ConfigUrl = configUrl }), build, deviceFolder);

    /// <summary>The app's own build on a new device.</summary>
    public TestPhone(Func<PlayerOptions, PlayerOptions>? configure = null, BuildSettings? build = null, string? deviceFolder = null, HeadlessHost? host = null, Func<PlayerOptions, RunTap?>? tap = null)
    {
        if (deviceFolder is null)
        {
            ownFolder = new TempFolder();
            deviceFolder = ownFolder.Path;
        }

        DeviceFolder = deviceFolder;
        var options = new PlayerOptions { DeviceFolder = deviceFolder, Offline = true, LogSink = Log };
        Host = host ?? new HeadlessHost();
        options = configure?.Invoke(options) ?? options;
        Player = new AppPlayer(build ?? AppBuild.Value, options, Host, tap?.Invoke(options));
    }

    public static BuildSettings AppBuildSettings => AppBuild.Value;

    /// <summary>The identity of the app's own build as the tests run it.</summary>
    public static string AppIdentity => Identity.Value;

    /// <summary>The simulated primary ad SDK of this phone.</summary>
    public PrimaryAdNetwork Ads => Player.Device.Ads;

    /// <summary>The simulated fallback ad network of this phone.</summary>
    public FallbackAdNetwork FallbackAds => Player.Device.FallbackAds;

    /// <summary>Whether a full-screen ad (or anything else modal) is over the app.</summary>
    public bool ModalShown => Player.Overlays.Any(o => o.IsModal);

    public AppPlayer Player { get; }

    /// <summary>Every message of the player log so far.</summary>
    public LogRecorder Log { get; } = new();

    public HeadlessHost Host { get; }

    public string DeviceFolder { get; }

    public double Now => Player.Clock.Seconds;

    /// <summary>Runs after every frame this phone (or the monkey) runs; a view that draws the picture, say.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs one frame after <paramref name="seconds"/>, then <see cref="AfterFrame"/>.</summary>
    public void Tick(double seconds)
    {
        Player.Tick(seconds);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs the first frame, at time 0.</summary>
    public TestPhone Boot()
    {
        Tick(0);
        return this;
    }

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> more of the phone's time; the last frame lands on the
    /// mark exactly. While the player is paused its clock stands still, but the frames still pass.
    /// </summary>
    public void Run(double seconds, double frame = FrameSeconds)
    {
        var remaining = GameClock.ToTicks(seconds);
        var step = GameClock.ToTicks(frame);
        while (remaining > 0)
        {
            var ticks = Math.Min(step, remaining);
            Tick(ticks / (double)TimeSpan.TicksPerSecond);
            remaining -= ticks;
        }
    }

    /// <summary>Runs until the clock reads <paramref name="seconds"/> since start.</summary>
    public void RunTo(double seconds) => Run(Math.Max(0, seconds - Now));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of the phone's time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10, string? what = null)
    {
        var left = GameClock.ToTicks(maxSeconds);
        while (!condition())
        {
            if (left <= 0)
            {
                throw new TimeoutException($"not reached within {maxSeconds} s of player time: {what ?? "condition"}");
            }

            Tick(FrameSeconds);
            left -= GameClock.ToTicks(FrameSeconds);
        }
    }

    /// <summary>
    /// Runs frames until posted work from other threads has landed or real time runs out. Frames of
    /// <paramref name="frame"/> = 0 leave the player's clock where it is.
    /// </summary>
    public void RunUntilReal(Func<bool> condition, double maxRealSeconds = 10, string? what = null, double frame = FrameSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"not reached within {maxRealSeconds} s: {what ?? "condition"}");
            }

            Tick(frame);
            Thread.Yield();
        }
    }

    /// <summary>Runs frames that leave the clock where it is until the task has finished, and gives its result.</summary>
    public T RunUntilRealResult<T>(Task<T> task, string? what = null)
    {
        RunUntilReal(() => task.IsCompleted, what: what, frame: 0);
        return task.Result;
    }

    /// <summary>The live object of that name in the loaded scenes.</summary>
    public GameObject Object(string name) =>
        Player.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object '{name}' in scene {Player.ActiveScene}");

    public bool Has(string name) => Player.Objects.Any(o => o.Name == name);

    public string Text(string name) => Object(name).Label?.Text ?? throw new InvalidOperationException($"'{name}' has no label");

    public UiButton Button(string name) => Object(name).Button ?? throw new InvalidOperationException($"'{name}' has no button");

    /// <summary>Queues a tap (press and release in one frame) at the centre of the object, then runs one frame.</summary>
    public void Tap(string name)
    {
        var r = Object(name).Rect;
        Player.Tap(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        Tick(FrameSeconds);
    }

    /// <summary>Queues the back key, then runs one frame.</summary>
    public void Back()
    {
        Player.PressBack();
        Tick(FrameSeconds);
    }

    /// <summary>
    /// Goes from boot (or from an earlier scene) to the given scene by the splash and the scenes' own
    /// buttons; a full-screen ad that a button brings up is closed with the back key.
    /// </summary>
    public void WalkTo(int scene)
    {
        RunUntil(() => Player.ActiveScene >= 1, 5, "home scene");
        while (Player.ActiveScene < scene)
        {
            var from = Player.ActiveScene;
            DismissRateWindow();
            Tap(from == 1 ? "StartButton" : "NextButton");
            CloseAds();
            RunUntil(() => Player.ActiveScene != from, 5, $"leaving scene {from}");
        }
    }

    /// <summary>Answers "no" to the rate window if it is up.</summary>
    public void DismissRateWindow()
    {
        if (Player.Objects.FirstOrDefault(o => o.Name == "RateWindow") is { VisibleInTree: true })
        {
            Tap("RateNoButton");
        }
    }

    /// <summary>Closes whatever modal overlay is up with the back key, one frame each.</summary>
    public void CloseAds()
    {
        while (ModalShown)
        {
            Back();
        }
    }

    /// <summary>Taps the close control of the full-screen ad on top, then runs one frame.</summary>
    public void TapAdClose()
    {
        var r = FullScreenAdOverlay.CloseRect;
        Player.Tap(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        Tick(FrameSeconds);
    }

    /// <summary>The full-screen ad on top, or null.</summary>
    public FullScreenAdOverlay? ShownAd => Player.Overlays.OfType<FullScreenAdOverlay>().LastOrDefault(o => o.IsModal);

    /// <summary>How many log messages start with the text.</summary>
    public int LogCount(string start) => Log.Messages.Count(m => m.StartsWith(start, StringComparison.Ordinal));

    public void Dispose()
    {
        Player.Dispose();
        ownFolder?.Dispose();
    }
}
