/*
 * Checks when the player runs delayed calls and routines, and how far its clock moves per frame.
 * Phone builds a scene with one object, "A", whose fields are given as JSON; Boot starts it, and
 * Run or Tick moves the clock by the seconds passed in, without waiting for real time. The Probe
 * component notes what happens to it in Probe.Journal, which the tests then read. The journal and
 * Probe.NextOperation are static, so they outlive a test and have to be reset.
 */
using ModCourier.Platform;
using ModCourier.Player.Kernel;
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class TimingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public TimingTests() => Probe.Journal.Clear();

    /// <summary>
    /// 0.499 s is just short of the delay, and 0.001 s more reaches 0.5 s exactly. The further five
    /// seconds show that the call does not repeat.
    /// </summary>
    [Fact]
    public void A_delayed_call_runs_once_on_the_first_frame_at_or_after_its_time()
    {
        using var phone = Phone("""{"invoke":"Later","delay":0.5}""");
        phone.Boot();
        phone.Run(0.499);
        Assert.DoesNotContain("A: later", Probe.Journal);
        phone.Run(0.001);
        Assert.Single(Probe.Journal, "A: later");
        phone.Run(5);
        Assert.Single(Probe.Journal, "A: later");
    }

    /// <summary>
    /// The phone is booted but never run, so the error has to be logged at start and not when the
    /// delay of 0.5 s is over.
    /// </summary>
    [Fact]
    public void An_unknown_operation_name_is_an_error_naming_component_and_operation()
    {
        using var phone = Phone("""{"invoke":"NoSuchThing","delay":0.5}""");
        phone.Boot();
        Assert.Contains(phone.Log.Messages, m => m.Contains("Probe has no operation 'NoSuchThing'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The routine waits twice for the same time: it begins within Boot, resumes at 0.99 + 0.01 =
    /// 1.0 s and ends at 2.0 s.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_resumes_when_due()
    {
        using var phone = Phone("""{"routineWait":1.0}""");
        phone.Boot();
        Assert.Contains("A: routine begins", Probe.Journal);
        phone.Run(0.99);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);
        phone.Run(0.01);
        Assert.Contains("A: routine resumed", Probe.Journal);
        phone.Run(1.0);
        Assert.Contains("A: routine ends", Probe.Journal);
    }

    [Fact]
    public void A_routine_waiting_on_an_operation_resumes_on_the_first_frame_it_is_done()
    {
        var op = new Operation();
        // The routine is handed an operation that this test finishes by hand. Three seconds go by
        // without a resume, then a single frame after IsDone is set is enough.
        Probe.NextOperation = () => op;
        try
        {
            using var phone = Phone("""{"routineWait":0}""");
            phone.Boot();
            phone.Run(3);
            Assert.DoesNotContain("A: routine resumed", Probe.Journal);
            op.IsDone = true;
            phone.Player.Tick(TestPhone.FrameSeconds);
            Assert.Contains("A: routine resumed", Probe.Journal);
        }
        finally
        {
            Probe.NextOperation = null;
        }
    }

    [Fact]
    public void Stopping_all_routines_of_a_component_ends_them()
    {
        using var phone = Phone("""{"routineWait":1.0}""");
        phone.Boot();
        phone.Object("A").Find<Probe>()!.Stop();
        phone.Run(3);
        Assert.DoesNotContain("A: routine resumed", Probe.Journal);
        // The entry has to be there although the routine was stopped in mid-wait: stopping must
        // still run its clean-up, and just once.
        Assert.Single(Probe.Journal, "A: routine let go");
    }

    [Theory]
    [InlineData("it ends", "{\"routineWait\":0.5}", "A: routine ends")]
    [InlineData("it throws", "{\"routineWait\":0.5,\"throwIn\":\"routine\"}", "A: routine resumed")]
    [InlineData("its object is removed", "{\"routineWait\":5,\"removeAtFrame\":2}", "A: destroy")]
    public void A_routine_that_is_over_runs_its_finally_blocks_once(string why, string fields, string lastBefore)
    {
        using var phone = Phone(fields);
        phone.Boot();
        phone.Run(3);
        var i = Probe.Journal.IndexOf("A: routine let go");
        // The entry just before "routine let go" shows what led to it: "routine ends" when it
        // finishes, "routine resumed" when it throws, "destroy" when its object goes. A missing
        // entry gives -1 and fails the i > 0 test.
        Assert.True(i > 0 && Probe.Journal[i - 1] == lastBefore, $"{why}: {string.Join(" | ", Probe.Journal)}");
        Assert.Single(Probe.Journal, "A: routine let go");
    }

    /// <summary>
    /// The loop runs frames 1 to 2241 and stops at 2.241 s, one frame short. Adding 0.001 as a
    /// double that many times gathers rounding errors, which could move the call to a neighbouring
    /// frame.
    /// </summary>
    [Fact]
    public void The_clock_sums_frame_times_exactly_so_a_delayed_call_lands_on_its_frame_without_sleeping()
    {
        using var phone = Phone("""{"invoke":"Later","delay":2.242}""");
        var started = DateTime.UtcNow;
        phone.Player.Tick(0);
        for (var frame = 1; frame < 2242; frame++)
        {
            phone.Player.Tick(0.001);
        }

        Assert.DoesNotContain("A: later", Probe.Journal);
        phone.Player.Tick(0.001);
        Assert.Single(Probe.Journal, "A: later");
        Assert.Equal(2.242, phone.Now, 9);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Before Boot, work is due at once, hence 0. Then the call at 0.5 s comes first, and next the
    /// routine at 1.0 s. The toast queued at 0.5 s is due at 2.5 s, so it stays behind the
    /// routine's second wait, which ends at 2.0 s. After 2.5 s nothing is left, and the answer is
    /// null.
    /// </summary>
    [Fact]
    public void The_next_due_time_is_the_earliest_delayed_call_routine_or_phone_timer()
    {
        using var phone = Phone("""{"invoke":"Later","delay":0.5,"routineWait":1.0}""");
        Assert.Equal(0, phone.Player.NextDueTicks);
        phone.Boot();
        Assert.Equal(GameClock.ToTicks(0.5), phone.Player.NextDueTicks);
        phone.Run(0.5);
        Assert.Equal(GameClock.ToTicks(1.0), phone.Player.NextDueTicks);
        phone.Player.Device.Toasts.Enqueue("hi", 0);
        phone.Player.Tick(0);
        Assert.Equal(GameClock.ToTicks(1.0), phone.Player.NextDueTicks);
        phone.Run(0.5);
        Assert.Equal(GameClock.ToTicks(2.0), phone.Player.NextDueTicks);
        phone.Run(1);
        Assert.Equal(GameClock.ToTicks(2.5), phone.Player.NextDueTicks);
        phone.Run(0.5);
        Assert.Null(phone.Player.NextDueTicks);
    }

    /// <summary>
    /// The second value is when work is due: null for none, 0 for a scene load, otherwise a delayed
    /// call. With work waiting, the clock moves by the smaller of the given time and the due time
    /// plus 1/3 s: 1.0105 is below 1.3333 and counts in full, while 61 is cut to 1.3333.
    /// </summary>
    public static TheoryData<string, double?, double, double> Steps => new()
    {
        { "woke on time for its work", 1.0, 1.0105, 1.0105 },
        { "woke early by an event", 1.0, 0.5, 0.5 },
        { "slept long with nothing waiting", null, 100, 100 },
        { "suspended while asleep: the sleep and at most a third of a second", 1.0, 61, 1.0 + (1.0 / 3) },
        { "work due at once (a scene load) and the frame stalled: at most a third of a second", 0, 5.001, 1.0 / 3 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_frame_gets_the_time_it_is_given_but_at_most_a_third_of_a_second_past_the_work_that_waited(string why, double? dueIn, double given, double advance)
    {
        // Null and 0 both give a scene without a delayed call. The invariant culture keeps a
        // decimal point in the JSON on machines that write a comma.
        var fields = dueIn is double d and > 0 ? "{\"invoke\":\"Later\",\"delay\":" + d.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}" : "{}";
        using var phone = Phone(fields);
        phone.Boot();
        if (dueIn == 0)
        {
            phone.Player.LoadScene(0);
        }

        phone.Player.Tick(given);
        Assert.True(Math.Abs(advance - phone.Now) < 1e-6, $"{why}: {phone.Now} s");
    }

    /// <summary>
    /// The first ten seconds end exactly at the delayed call, and the next ten have nothing
    /// waiting, so both count in full. The scene load is due at once, so the last ten seconds
    /// shrink to a third of one.
    /// </summary>
    [Fact]
    public void A_long_frame_counts_in_full_only_up_to_the_work_it_waited_for()
    {
        using var phone = Phone("{\"invoke\":\"Later\",\"delay\":10}");
        phone.Boot();
        phone.Player.Tick(10);
        Assert.Equal(10, phone.Now, 9);
        phone.Player.Tick(10);
        Assert.Equal(20, phone.Now, 9);
        phone.Player.LoadScene(0);
        phone.Player.Tick(10);
        Assert.Equal(20 + (1.0 / 3), phone.Now, 6);
    }

    public void Dispose() => folder.Dispose();

    private TestPhone Phone(string fields) =>
        new(build: Build(folder, Scene(("A", fields, ""))), deviceFolder: folder.File("device"));

    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }
}
