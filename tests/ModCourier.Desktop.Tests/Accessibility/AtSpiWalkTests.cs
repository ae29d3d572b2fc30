/*
 * Walks the player as a screen reader would, over real buses, while the test thread serves as the
 * app's main loop. Open joins a phone, a bus client and the reader access. Frame then gives the
 * bridge its turn before and after each tick and notes when scenes change. A bus task is awaited
 * through Wait, which keeps running frames of zero seconds, because blocking on it would stop the
 * loop. Limits in the phone's time go through RunUntil, limits in real time through RunUntilReal.
 * Open has to come before the other helpers, as they use the fields it fills.
 */
using ModCourier.Desktop.Accessibility;
using ModCourier.Testing;
using Obj = (string Bus, string Path);

namespace ModCourier.Desktop.Tests.Accessibility;

/// <summary>
/// A screen reader on a private session bus with the desktop's accessibility bus and registry,
/// reaching the headless player through the bridge as the window attaches it: frames run on the
/// phone's virtual clock, and a frame that leaves the clock where it is runs while the buses talk.
/// </summary>
public sealed class AtSpiWalkTests : IDisposable
{
    private const uint PushButton = 43;
    private const uint Notification = 101;
    /// <summary>
    /// States arrive as one bit mask, so a test masks with this bit and compares with 0 or with the
    /// bit itself.
    /// </summary>
    private const ulong Sensitive = 1UL << 24;
    private const string InstalledToast = "Load to:/storage/emulated/0/Download/lantern-pack.modzip";

    private readonly AccessibilitySession bus = new();
    private readonly LocalHttpServer server = new();
    /// <summary>
    /// The phone's time at the end of the frame that made each scene active, written by Frame. The
    /// hold's length and the point where Find gives up are measured from it.
    /// </summary>
    private readonly Dictionary<int, double> loadedAt = [];
    /// <summary>
    /// This and the next two stay null when a test is skipped before Open, which is why Dispose
    /// checks them for null.
    /// </summary>
    private TestPhone phone = null!;
    private ScreenReaderAccess access = null!;
    private AtSpiClient client = null!;

    [SkippableFact]
    public void A_screen_reader_finds_the_app_and_walks_to_the_install_at_API_28_by_actions_alone()
    {
        Skip.If(bus.Missing is not null, bus.Missing);
        Open(screenReaderOn: true, o => o with { ApiLevel = 28 });
        var app = Registered();
        Assert.Equal("ModCourier", Wait(client.NameAsync(app)));
        var frame = Assert.Single(Wait(client.ChildrenAsync(app)));
        Assert.Equal(23u, Wait(client.RoleAsync(frame)));

        Click(frame, "Start");
        Click(frame, "Not now");
        // Next is pressed only after the ad has loaded, because the step after it insists on an
        // ad: Click throws if no "Close ad" turns up.
        RunUntil(() => phone.LogCount("interstitial loaded:") > 0, 10, "the interstitial to load");
        Click(frame, "Next");
        Click(frame, "Close ad");
        for (var scene = 3; scene < 5; scene++)
        {
            RunUntil(() => phone.Player.ActiveScene == scene, 5, $"scene {scene}");
            Click(frame, "Next");
            // Here an ad may or may not follow Next, so a null from Find, given once the next
            // scene is running without one, just moves the walk on.
            if (Find(frame, "Close ad", scene + 1) is { } close)
            {
                Assert.True(Wait(client.ClickAsync(close)));
            }
        }

        var install = Find(frame, "Install", 5) ?? throw new InvalidOperationException("no Install button");
        // Stops one frame short of the end of the 1.5 s hold. With the scene loaded at 20 s the
        // hold ends at 21.5 s, and the wait ends at the first frame no more than one frame before
        // that; the 1e-7 absorbs rounding in the sum.
        RunUntil(() => phone.Now >= loadedAt[5] + 1.5 - TestPhone.FrameSeconds - 1e-7, 2, "the last frame of the hold");
        Assert.Equal(0ul, Wait(client.StatesAsync(install)) & Sensitive);
        Frame(TestPhone.FrameSeconds);
        Assert.Equal(Sensitive, Wait(client.StatesAsync(install)) & Sensitive);
        // The expected place uses the same window that Frame hands to the bridge; with another one
        // the two rectangles would differ.
        Assert.Equal(ReaderPhone.Window.ToScreen(phone.Object("InstallButton").Rect), Wait(client.ExtentsAsync(install)));

        Assert.True(Wait(client.ClickAsync(install)));
        // Waits in real time with the phone's clock held, since the words reach the client over
        // the bus and not at a fixed frame.
        RunUntilReal(() => client.Announced.Contains(InstalledToast), "the toast's words announced");
        Assert.Contains(InstalledToast, Read(frame).Where(c => c.Role == Notification).Select(c => c.Name));
        Assert.Equal(1, phone.LogCount("tap: InstallButton \"Install\" (accessibility)"));
        var taps = phone.Log.Messages.Where(m => m.StartsWith("tap:", StringComparison.Ordinal)).ToList();
        Assert.Contains("tap: ad close control \"X\" (accessibility)", taps);
        // One tap line without the suffix would mean that a step was made by something other than
        // the reader's action.
        Assert.All(taps, t => Assert.EndsWith(" (accessibility)", t));
        Assert.True(File.Exists(Path.Combine(phone.DeviceFolder, "storage", "emulated", "0", "Download", "lantern-pack.modzip")));
    }

    [SkippableFact]
    public void Off_nothing_registers_and_the_status_is_followed_on_and_off_again()
    {
        Skip.If(bus.Missing is not null, bus.Missing);
        Open(screenReaderOn: false);
        // Startup has to finish first, or the checks below would pass merely because nothing had
        // happened yet.
        Wait(access.Started);
        Frame(TestPhone.FrameSeconds);
        Assert.Null(access.BusName);
        Assert.False(access.Bridge.Listening);
        Assert.Empty(Wait(client.ApplicationsAsync()));
        Assert.Equal(0, phone.LogCount("accessibility: on"));

        Wait(client.SetStatusAsync("IsEnabled", true));
        var app = Registered();
        Assert.Equal("ModCourier", Wait(client.NameAsync(app)));
        Assert.Equal(1, phone.LogCount("accessibility: on, registered with the accessibility registry as ModCourier"));

        Wait(client.SetStatusAsync("IsEnabled", false));
        // Both sides must agree: the access has dropped its name and the registry has stopped
        // listing the app. The Wait inside the condition runs frames of its own, with its own 30 s
        // limit.
        RunUntilReal(() => access.BusName is null && !Wait(client.ApplicationsAsync()).Contains(app), "the app gone from the registry");
        Assert.False(access.Bridge.Listening);
        Assert.Equal(1, phone.LogCount("accessibility: off"));
    }

    [SkippableFact]
    public void An_idle_frame_allocates_nothing_on_the_main_loop_while_a_screen_reader_is_registered()
    {
        Skip.If(bus.Missing is not null, bus.Missing);
        Open(screenReaderOn: true);
        var frame = Assert.Single(Wait(client.ChildrenAsync(Registered())));
        RunUntil(() => phone.Player.ActiveScene == 1 && phone.Now > 5, 10, "the home scene, settled");
        Assert.Contains("Start", Read(frame).Select(c => c.Name));

        // The first frames after the reader came still run what it posted; idle is what follows.
        for (var i = 0; i < 60; i++)
        {
            Frame(TestPhone.FrameSeconds);
        }

        // The counter covers this thread alone, which is the one running the frames, so work on
        // the bus threads does not show. The loop calls Frame directly because Wait and Read
        // allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame(TestPhone.FrameSeconds);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: a bridge that had stopped listening would prove nothing about a
        // registered reader.
        Assert.True(access.Bridge.Listening);
    }

    public void Dispose()
    {
        // The access goes first, as it works on the player and the bus, which are both disposed
        // after it.
        access?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        client?.Dispose();
        phone?.Dispose();
        server.Dispose();
        bus.Dispose();
    }

    private void Open(bool screenReaderOn, Func<ModCourier.Player.PlayerOptions, ModCourier.Player.PlayerOptions>? configure = null)
    {
        phone = TestPhone.Online(server.Serve(404, string.Empty), configure);
        // Blocks instead of using Wait, because Wait runs Frame and Frame needs the access, which
        // does not exist yet. The client comes first so that the reader's status is given before
        // the access starts.
        client = AtSpiClient.StartAsync(bus.Address, screenReaderOn).GetAwaiter().GetResult();
        access = ScreenReaderAccess.Start(phone.Player, bus.Address, static () => { });
        Frame(0);
    }

    /// <summary>The app's root object, once the registry lists it.</summary>
    private Obj Registered()
    {
        Obj? found = null;
        // Matches on the bus name the access holds, so another application in the registry is not
        // taken for this one. No name yet gives null and no match gives a default tuple with a
        // null Bus; the pattern turns both down and another frame runs.
        RunUntilReal(() => (found = access.BusName is { } name ? Wait(client.ApplicationsAsync()).FirstOrDefault(a => a.Bus == name) : null) is { Bus: not null }, "the app in the registry");
        return found!.Value;
    }

    /// <summary>Presses the button of that name once it is on screen.</summary>
    private void Click(Obj frame, string name)
    {
        var button = Find(frame, name, null) ?? throw new InvalidOperationException($"no button \"{name}\" within 5 s");
        Assert.True(Wait(client.ClickAsync(button)), $"\"{name}\" refused the click");
    }

    /// <summary>
    /// The push button of that name, as soon as it is on screen (within 5 s of the phone's time), or
    /// null once scene <paramref name="orScene"/> has loaded without one.
    /// </summary>
    private Obj? Find(Obj frame, string name, int? orScene)
    {
        // Counted in frames: while an ad is up the phone's clock stands still.
        for (var frames = 0; frames < 5 / TestPhone.FrameSeconds; frames++)
        {
            // Without a match FirstOrDefault returns a default tuple, whose null Path fails the
            // pattern.
            if (Read(frame).FirstOrDefault(c => c.Role == PushButton && c.Name == name) is { Path: not null } hit)
            {
                return (hit.Bus, hit.Path);
            }

            // The clock must have moved past the load, not just reached it. If a scene loads at
            // 12.0 s under an ad, the time stays 12.0 and the search goes on until the ad's button
            // can be read.
            if (orScene is { } scene && phone.Player.ActiveScene >= scene && loadedAt.ContainsKey(scene) && phone.Now > loadedAt[scene])
            {
                return null;
            }

            Frame(TestPhone.FrameSeconds);
        }

        return null;
    }

    /// <summary>
    /// What the frame holds, a dialog's parts in its place; nothing when it changed while being read
    /// (an object went between the list and its name), as a reader then reads again.
    /// </summary>
    private List<(string Bus, string Path, uint Role, string Name)> Read(Obj of)
    {
        try
        {
            return ReadOnce(of);
        }
        catch (Tmds.DBus.Protocol.DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.UnknownObject")
        {
            // Find takes an empty list as "not there yet" and tries again after the next frame.
            // Other bus errors are not caught and fail the test.
            return [];
        }
    }

    private List<(string Bus, string Path, uint Role, string Name)> ReadOnce(Obj of)
    {
        var all = new List<(string, string, uint, string)>();
        // Every Wait in this loop runs frames, so the screen can change between fetching the list
        // and asking a child for its role or name.
        foreach (var child in Wait(client.ChildrenAsync(of)))
        {
            var role = Wait(client.RoleAsync(child));
            if (role == 16)
            {
                all.AddRange(ReadOnce(child));
                continue;
            }

            all.Add((child.Bus, child.Path, role, Wait(client.NameAsync(child))));
        }

        return all;
    }

    private void Frame(double seconds)
    {
        var before = phone.Player.ActiveScene;
        // The tick sits between the bridge's two turns, and ActiveScene is compared across all
        // three, so a scene change is noted in the frame that made it.
        access.BeforeFrame();
        phone.Player.Tick(seconds);
        access.AfterFrame(ReaderPhone.Window);
        if (phone.Player.ActiveScene != before)
        {
            loadedAt[phone.Player.ActiveScene] = phone.Now;
        }
    }

    private void RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        // The limit is in the phone's time, so it runs out only while that clock moves.
        var end = phone.Now + maxSeconds;
        while (!condition())
        {
            Assert.True(phone.Now < end, $"not reached within {maxSeconds} s of the phone's time: {what}");
            Frame(TestPhone.FrameSeconds);
        }
    }

    private void RunUntilReal(Func<bool> condition, string what)
    {
        // Real time is the limit here because Frame(0) leaves the phone's clock alone and could
        // never reach one set on it.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"not reached within 30 s: {what}");
            Frame(0);
            Thread.Yield();
        }
    }

    /// <summary>The task's result, running frames that leave the clock where it is while the buses answer.</summary>
    private T Wait<T>(Task<T> task)
    {
        RunUntilReal(() => task.IsCompleted, "an answer on the bus");
        // IsCompleted is also true for a failed task. GetResult then throws the task's own
        // exception, not an AggregateException, and the catch in Read depends on that.
        return task.GetAwaiter().GetResult();
    }

    private void Wait(Task task)
    {
        RunUntilReal(() => task.IsCompleted, "an answer on the bus");
        task.GetAwaiter().GetResult();
    }
}
