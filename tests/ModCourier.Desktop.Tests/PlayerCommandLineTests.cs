/*
 * Checks how PlayerCommandLine.Run turns arguments into DesktopOptions, and what it prints and
 * returns when it cannot. The private Run passes string writers for the two outputs and a start
 * callback that only keeps the options it is given. A test then compares those options, or finds
 * started still null and reads the message in error or output.
 */
using ModCourier.Player;
using ModCourier.Player.Storage;

namespace ModCourier.Desktop.Tests;

public sealed class PlayerCommandLineTests
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    /// <summary>
    /// Stays null unless the command line got as far as starting the player, which is how the tests
    /// tell a refusal from a run.
    /// </summary>
    private DesktopOptions? started;

    /// <summary>
    /// Each row holds the arguments and a part of the expected message. Sizes have two kinds of
    /// refusal: a shape that is wrong or has a zero side, and a side above 16384, which 16385 just
    /// passes. Numbers too big for an integer still count as too large and not as malformed, while
    /// "0x99999" is reported for its zero side. For a missing value or an unknown option only the
    /// option's name is looked for.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--ad-fill", "150"], "--ad-fill must be a whole number from 0 to 100" },
        { ["--ad-fill", "-1"], "--ad-fill must be a whole number from 0 to 100" },
        { ["--ad-fill", "most"], "--ad-fill must be a whole number from 0 to 100" },
        { ["--api-level", "0"], "--api-level must be a whole number, 1 or more" },
        { ["--api-level", "ten"], "--api-level must be a whole number, 1 or more" },
        { ["--config-url", "ftp://127.0.0.1/ads.json"], "--config-url must be an absolute http or https URL" },
        { ["--config-url", "ads.json"], "--config-url must be an absolute http or https URL" },
        { ["--device", " "], "--device needs a folder" },
        { ["--device"], "--device" },
        { ["--fast"], "--fast" },
        { ["--window", "800"], "--window must be a width and height in pixels, like 450x800" },
        { ["--window", "0x600"], "--window must be a width and height in pixels, like 450x800" },
        { ["--window", "800x-600"], "--window must be a width and height in pixels, like 450x800" },
        { ["--window", "800x600x2"], "--window must be a width and height in pixels, like 450x800" },
        { ["--window", "wide"], "--window must be a width and height in pixels, like 450x800" },
        { ["--window", "16385x600"], "--window 16385x600 is too large: at most 16384x16384 pixels" },
        { ["--window", "800x2147483648"], "--window 800x2147483648 is too large: at most 16384x16384 pixels" },
        { ["--window", "99999999999999999999x600"], "--window 99999999999999999999x600 is too large: at most 16384x16384 pixels" },
        { ["--window", "0x99999"], "--window must be a width and height in pixels, like 450x800" },
        { ["--record", " "], "--record needs a file" },
        { ["--record", "/tmp/a.rec", "--no-record"], "--no-record and --record cannot go together" },
        { ["--headless"], "--headless only replays: give it --replay FILE" },
        { ["--replay", "/tmp/a.rec", "--window", "800x600"], "--replay opens its window at the size the recorded run's had: leave out --window" },
        { ["--replay", "/tmp/a.rec", "--headless", "--screenshot-dir", "/tmp/shots"], "--screenshot-dir takes the window's pictures: a replay with --headless draws none" },
        { ["--replay", "/tmp/a.rec", "--headless", "--record", "/tmp/b.rec"], "--replay and --record cannot go together: a replay is not recorded" },
    };

    [Fact]
    public void No_options_give_the_default_phone()
    {
        Assert.Equal(0, Run());
        // With no log file given, the recording goes into the default device folder. The options
        // are compared by value, so any other setting that differed from its default would fail
        // here too.
        Assert.Equal(new DesktopOptions(new PlayerOptions { DeviceFolder = DeviceLayout.DefaultRoot(out _)! }, null) { RecordFile = Path.Combine(DeviceLayout.DefaultRoot(out _)!, "player.rec") }, started);
    }

    [Fact]
    public void Every_option_reaches_the_player_options()
    {
        // Nearly every value differs from what a default run would have, so an option that was
        // parsed but not passed on shows up. An ad fill of 0 is the lowest value allowed and must
        // not be taken for "not given".
        Assert.Equal(0, Run(
            "--device", "/tmp/phone", "--log", "/tmp/p.log", "--api-level", "28", "--config-url", "http://127.0.0.1:5000/ads.json",
            "--offline", "--ad-fill", "0", "--screenshot-dir", "/tmp/shots", "--window", "800x600"));
        var expected = new PlayerOptions
        {
            DeviceFolder = "/tmp/phone",
            LogFile = "/tmp/p.log",
            ApiLevel = 28,
            ConfigUrl = "http://127.0.0.1:5000/ads.json",
            Offline = true,
            AdFill = 0,
        };
        // The recording follows the log, so it lands in /tmp beside p.log and not in the device
        // folder /tmp/phone.
        Assert.Equal(new DesktopOptions(expected, "/tmp/shots", (800, 600)) { RecordFile = "/tmp/player.rec" }, started);
    }

    /// <summary>Where a run is recorded: the command line's words, and what it asks.</summary>
    public static TheoryData<string[], string?, string?, bool> Recordings => new()
    {
        { ["--device", "/tmp/phone"], "/tmp/phone/player.rec", null, false },
        { ["--device", "/tmp/phone", "--log", "/tmp/logs/p.log"], "/tmp/logs/player.rec", null, false },
        { ["--device", "/tmp/phone", "--log", "/dev/stdout"], "/tmp/phone/player.rec", null, false },
        { ["--device", "/tmp/phone", "--record", "/tmp/r/run.rec"], "/tmp/r/run.rec", null, false },
        { ["--device", "/tmp/phone", "--no-record"], null, null, false },
        { ["--replay", "/tmp/r/run.rec", "--headless", "--no-record"], null, "/tmp/r/run.rec", true },
        { ["--replay", "/tmp/r/run.rec"], null, "/tmp/r/run.rec", false },
    };

    /// <summary>
    /// A path given with --record wins, and --no-record or a replay leaves none. Otherwise the file
    /// is player.rec in the log's folder, or in the device folder when there is no log or the log
    /// is /dev/stdout, where no file could sensibly be put beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_run_is_recorded_beside_its_log_unless_told_otherwise(string[] args, string? record, string? replay, bool headless)
    {
        Assert.Equal(0, Run(args));
        // Comparing the three values as one tuple shows all of them in the message when one is
        // wrong.
        Assert.Equal((record, replay, headless), (started!.RecordFile, started.ReplayFile, started.Headless));
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_value_is_named_and_exits_with_code_2(string[] args, string message)
    {
        Assert.Equal(PlayerCommandLine.BadUsage, Run(args));
        // A bad value has to stop the run before the player starts, not merely print a warning.
        Assert.Null(started);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // Help is a successful run, so it exits with 0 and prints to the normal output, but it
        // starts no player.
        Assert.Equal(0, Run("--help"));
        Assert.Null(started);
        foreach (var option in new[] { "--device", "--log", "--api-level", "--config-url", "--offline", "--ad-fill", "--screenshot-dir", "--help" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The callback stands in for opening the window. Its 0 becomes the exit code, so a test that
    /// expects 0 also needs Run to return what the callback gave.
    /// </summary>
    private int Run(params string[] args) => PlayerCommandLine.Run(args, output, error, o =>
    {
        started = o;
        return 0;
    });
}
