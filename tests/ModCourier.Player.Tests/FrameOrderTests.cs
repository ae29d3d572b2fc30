/*
 * Pins the order in which the player runs the steps of a frame. The tests build phones from small
 * JSON scenes whose probes write what happens to them into one static journal, tick the player and
 * compare the journal with the expected order. Fields such as removeAtFrame or loadSceneAtFrame
 * tell a probe when to act. Where a test boots the phone first, that already runs the first frame,
 * so the journal starts with entries that are skipped or cleared.
 */
using System.Text.Json.Nodes;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The journal is shared by all tests of the class, and the comparisons below need it to hold
    /// one test's entries alone.
    /// </summary>
    public FrameOrderTests() => Probe.Journal.Clear();

    /// <summary>
    /// Each case holds a label, the scenes, the number of frames and the whole journal expected.
    /// The first frame includes the create and start steps. In the scene load case, A asks for
    /// scene 1 in frame 1, yet B still gets its frame step; frame 2 then opens with both destroy
    /// steps, followed by C's create, start and frame.
    /// </summary>
    public static TheoryData<string, string[], int, string[]> Cases => new()
    {
        {
            "every creation step runs before any start step, starts run before the first frame step",
            [Scene(("A", "", ""), ("B", "", ""))],
            1,
            ["A: create", "B: create", "A: start", "B: start", "A: frame", "B: frame"]
        },
        {
            "a scene load takes effect at the start of the next frame, not mid-frame",
            [Scene(("A", """{"loadSceneAtFrame":1,"sceneToLoad":1}""", ""), ("B", "", "")), Scene(("C", "", ""))],
            2,
            ["A: create", "B: create", "A: start", "B: start", "A: frame", "B: frame",
             "A: destroy", "B: destroy", "C: create", "C: start", "C: frame"]
        },
        {
            "a removed object finishes the frame, then gets its destroy step at its end",
            [Scene(("A", """{"removeAtFrame":1}""", ""), ("B", "", ""))],
            2,
            ["A: create", "B: create", "A: start", "B: start", "A: frame", "B: frame", "A: destroy", "B: frame"]
        },
        {
            "a removed object takes its children and theirs with it; asked to go, they get no more frame steps",
            [Scene(("A", """{"removeAtFrame":1}""", Children("A1", "A2")), ("B", "", ""))],
            2,
            ["A: create", "A1: create", "A2: create", "B: create", "A: start", "A1: start", "A2: start", "B: start",
             "A: frame", "B: frame", "A: destroy", "A1: destroy", "A2: destroy", "B: frame"]
        },
        {
            "an object kept across loads survives them and does not start again",
            [Scene(("A", """{"keep":true}""", ""), ("B", """{"loadSceneAtFrame":1,"sceneToLoad":1}""", "")), Scene(("C", "", ""))],
            2,
            ["A: create", "B: create", "A: start", "B: start", "A: frame", "B: frame",
             "B: destroy", "C: create", "C: start", "A: frame", "C: frame"]
        },
        {
            "a hidden object gets no frame steps",
            [Scene(("A", "", """{"visible":false}"""), ("B", "", ""))],
            1,
            ["A: create", "B: create", "A: start", "B: start", "B: frame"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_run_in_frame_order(string why, string[] scenes, int frames, string[] expected)
    {
        // The phone is not booted here, because booting runs a frame of its own and the case's
        // frame count would be one too low.
        using var phone = new TestPhone(build: Build(folder, scenes), deviceFolder: folder.File("device"));
        for (var i = 0; i < frames; i++)
        {
            phone.Player.Tick(TestPhone.FrameSeconds);
        }

        // Compared as a whole sequence, so a missing, extra or misplaced step fails; the message
        // prints both lists because the journal is long.
        Assert.True(expected.SequenceEqual(Probe.Journal), $"{why}\nexpected: {string.Join(" | ", expected)}\nactual:   {string.Join(" | ", Probe.Journal)}");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_written_order()
    {
        // A is kept across the load so that its delayed call, routine, button and timer are all
        // still there in the frame under test. Its button covers 0 to 100 both ways, which takes
        // in the tap at 50, 50.
        var kept = Scene(("A", """{"keep":true,"invoke":"Later","delay":0.25,"routineWait":0.25,"startAds":true}""",
            """{"rect":[0,0,100,100],"button":{"text":"A","onClick":[{"target":"A","handler":"Hit"}]}}"""), ("B", "", ""));
        using var phone = new TestPhone(build: Build(folder, kept, Scene(("C", """{"removeAtFrame":1}""", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        // Leaves the two waits of 0.25 not yet due; the later tick of 0.05 brings the clock to
        // them, so both fall into the one frame that is checked.
        phone.Player.Tick(0.2);
        // The load, the tap and the posted work are only queued here and take effect in the next
        // tick, which is why clearing the journal after them loses nothing.
        phone.Player.LoadScene(1);
        phone.Player.Tap(50, 50);
        var thread = new Thread(() => phone.Player.MainLoop.Post(() => Probe.Journal.Add("posted")));
        thread.Start();
        // Waiting for the thread makes sure that its work is queued before the tick; otherwise it
        // could slip into a later frame.
        thread.Join();
        Probe.Journal.Clear();
        phone.Player.Tick(0.05);

        string[] expected =
        [
            "B: destroy", "C: create", // the scene load, after the clock has reached the work due below
            "C: start",
            "A: hit", // input
            "A: frame", "C: frame",
            "A: later", // delayed calls
            "A: routine resumed",
            "A: ads started", // the phone's own timers
            "posted", // work from other threads
            "C: destroy", // removals
        ];
        Assert.True(expected.SequenceEqual(Probe.Journal), $"expected: {string.Join(" | ", expected)}\nactual:   {string.Join(" | ", Probe.Journal)}");
    }

    [Fact]
    public void Delayed_calls_and_routines_of_a_removed_component_never_run()
    {
        var scene = Scene(("A", """{"invoke":"Later","delay":0.5,"routineWait":0.5,"removeAtFrame":2}""", ""));
        using var phone = new TestPhone(build: Build(folder, scene), deviceFolder: folder.File("device"));
        phone.Boot();
        // Runs far past the 0.5 second waits. The destroy entry proves that the removal took
        // place, without which the two absences would mean little.
        phone.Run(2);

        Assert.Contains("A: destroy", Probe.Journal);
        Assert.DoesNotContain("A: later", Probe.Journal);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_after_routines_and_before_removals()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", """{"removeAtFrame":2}""", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        int? postedOn = null;
        var thread = new Thread(() => phone.Player.MainLoop.Post(() =>
        {
            // Records where the work runs: it has to be the thread that ticks the player, not the
            // one that posted it.
            postedOn = Environment.CurrentManagedThreadId;
            Probe.Journal.Add("posted");
        }));
        thread.Start();
        thread.Join();
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.Equal(Environment.CurrentManagedThreadId, postedOn);
        // The three entries skipped are A's create, start and first frame, all made by booting.
        // Removal is asked for in frame 2, so the posted work still comes before the destroy step.
        Assert.Equal(["A: frame", "posted", "A: destroy"], Probe.Journal.Skip(3));
    }

    [Fact]
    public void Work_a_component_posts_is_dropped_once_the_component_is_gone_and_phone_work_still_runs()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", "", ""))), deviceFolder: folder.File("device"));
        phone.Boot();
        // The component is fetched before its object goes, as its own platform is needed
        // afterwards to post in its name.
        var host = phone.Object("A").Components[0];
        host.Platform.Scenes.Remove(phone.Object("A"));
        // This tick carries out the removal, so the posts below come from a component that is
        // already destroyed.
        phone.Player.Tick(TestPhone.FrameSeconds);
        var thread = new Thread(() =>
        {
            // The same kind of post goes through two doors: the component's own platform, which
            // drops it, and the player's loop, which has no owner to lose.
            host.Platform.MainLoop.Post(() => Probe.Journal.Add("A's posted work"));
            phone.Player.MainLoop.Post(() => Probe.Journal.Add("phone work"));
        });
        thread.Start();
        thread.Join();
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.Equal(["A: destroy", "phone work"], Probe.Journal.Skip(3));
    }

    /// <summary>Extra object members that give it a chain of children, each with a probe named after it.</summary>
    private static string Children(params string[] names)
    {
        JsonObject? inner = null;
        // Works from the innermost name outwards, since a child must exist before its parent can
        // hold it. For A1 and A2, A2 is made first and then put into A1, so A1 ends up as the
        // outermost.
        foreach (var name in names.Reverse())
        {
            var child = new JsonObject
            {
                ["name"] = name,
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Probe", ["fields"] = new JsonObject { ["id"] = name } }),
            };
            if (inner is not null)
            {
                child["children"] = new JsonArray(inner);
            }

            inner = child;
        }

        return new JsonObject { ["children"] = new JsonArray(inner) }.ToJsonString();
    }

    public void Dispose() => folder.Dispose();
}
