/*
 * Checks how a window's size and position are fitted to a screen, kept in a JSON file, and written
 * only after they stop changing. WindowPlacement.Fit is run from a table, WindowPlacementFile
 * reads and writes inside a temporary folder, and PlacementKeeper decides from observed placements
 * and times when a write is due. Store ties each file object to one PlayerLog, whose messages the
 * recorder collects so that tests can compare the warnings. Times are passed in as values, so no
 * test sleeps.
 */
using ModCourier.Desktop.Window;
using ModCourier.Player;
using ModCourier.Player.Kernel;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogRecorder recorded = new();
    private readonly PlayerLog log;

    /// <summary>
    /// The log is built here because a field initialiser cannot use the folder and recorder fields.
    /// xUnit makes a new instance for each test, so no messages carry over.
    /// </summary>
    public WindowPlacementTests() => log = new PlayerLog(folder.File("player.log"), new GameClock(), recorded);

    /// <summary>A kept placement, the left edge of a 1024 x 768 screen, and the placement fitted to it.</summary>
    public static TheoryData<string, WindowPlacement, int, WindowPlacement> Fits => new()
    {
        { "a size that fits stays", new(600, 700, 10, 20), 0, new(600, 700, 10, 20) },
        { "a size larger than the screen is cut to it", new(3000, 5000), 0, new(1024, 768) },
        { "a size under the least is raised to it", new(20, 30), 0, new(180, 320) },
        { "a window hanging off the right and bottom is moved on", new(600, 700, 900, 500), 0, new(600, 700, 424, 68) },
        { "a window left of and above the screen is moved on", new(600, 700, -50, -9), 0, new(600, 700, 0, 0) },
        { "a window on a second screen stays on that screen", new(600, 700, 2000, 100), 1024, new(600, 700, 1448, 68) },
    };

    /// <summary>
    /// The last four arguments of Fit are the screen size, 1024 x 768, and the least window size,
    /// 180 x 320. A 600 x 700 window can start no further than x = 1024 - 600 = 424 and y = 768 -
    /// 700 = 68. On a screen whose left edge is 1024 the limit for x is 1024 + 424 = 1448, so a
    /// kept 2000, 100 becomes 1448, 68.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void A_kept_placement_is_fitted_to_the_screen(string why, WindowPlacement kept, int screenX, WindowPlacement expected) =>
        Assert.True(expected == kept.Fit(screenX, 0, 1024, 768, 180, 320), why);

    [Fact]
    public void A_placement_written_is_read_back_and_a_missing_file_reads_as_none()
    {
        var file = Store("config/ModCourier/window.json");
        Assert.Null(file.Read());
        Assert.True(file.Write(new WindowPlacement(600, 700, 10, 20)));
        Assert.Equal(new WindowPlacement(600, 700, 10, 20), file.Read());
        // The folder must hold the placement file alone, so a write may leave no temporary file
        // beside it.
        Assert.Equal([file.File], Directory.GetFiles(Path.GetDirectoryName(file.File)!));
        Assert.Empty(recorded.Messages);
    }

    [Theory]
    [InlineData("{\"width\": 600")]
    [InlineData("null")]
    [InlineData("{\"width\": 0, \"height\": 700}")]
    [InlineData("[600, 700]")]
    public void A_file_that_is_no_placement_is_named_in_the_log_and_the_default_size_is_used(string content)
    {
        var file = Store("window.json");
        File.WriteAllText(file.File, content);
        Assert.Null(file.Read());
        Assert.Contains(recorded.Messages, m => m.StartsWith($"warning: window placement {file.File}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_in_the_log_and_nothing_is_thrown()
    {
        // A plain file named config blocks the creation of a folder with that name, which makes
        // the write fail whatever rights the tests run with.
        File.WriteAllText(folder.File("config"), "a file where the folder should be");
        var file = Store("config/ModCourier/window.json");
        Assert.False(file.Write(new WindowPlacement(600, 700)));
        Assert.Contains(recorded.Messages, m => m.StartsWith("warning: window placement not kept: " + file.File, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_called_a_folder_when_read_and_when_written()
    {
        var file = Store("window.json");
        Directory.CreateDirectory(file.File);
        Assert.Null(file.Read());
        Assert.False(file.Write(new WindowPlacement(600, 700)));
        // Comparing the whole list also checks that each call warns once, the read first and the
        // write second.
        Assert.Equal(
            [$"warning: window placement {file.File} is a folder, not a file; the window opens at its default size", $"warning: window placement not kept: {file.File} is a folder, not a file"],
            recorded.Messages);
        Assert.True(Directory.Exists(file.File));
    }

    /// <summary>What is planted at window.json, and the words of the warning its read gives (null: it reads as a placement).</summary>
    [Theory]
    [InlineData("a FIFO", "is a FIFO, not a plain file")]
    [InlineData("a link to /dev/urandom", "leads outside")]
    [InlineData("a link to a file outside", "leads outside")]
    [InlineData("a file of 2 MiB", "is larger than 1 MiB")]
    [InlineData("a hard link to a file outside", null)]
    public void A_planted_window_json_is_read_only_as_a_small_plain_file_and_moved_aside_otherwise(string planted, string? words)
    {
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        var secret = Path.Combine(outside, "window.json");
        File.WriteAllText(secret, "{\"width\": 600, \"height\": 700}");
        var file = Store("config/ModCourier/window.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file.File)!);
        // The default branch is the hard link, so a new InlineData row without its own case would
        // silently be tested as one.
        switch (planted)
        {
            case "a FIFO":
                Plant.Fifo(file.File);
                break;
            case "a link to /dev/urandom":
                File.CreateSymbolicLink(file.File, "/dev/urandom");
                break;
            case "a link to a file outside":
                File.CreateSymbolicLink(file.File, secret);
                break;
            case "a file of 2 MiB":
                // The padding sits inside the object, so the text is still valid JSON and only its
                // size rules it out: 2 << 20 is 2,097,152 spaces, above the 1 MiB limit.
                File.WriteAllText(file.File, "{\"width\": 600, \"height\": 700, \"x\": 1" + new string(' ', 2 << 20) + "}");
                break;
            default:
                // A hard link looks like any plain file, so it is read. The later write must then
                // replace the name instead of writing through it, or the snapshot of the outside
                // folder would change.
                Plant.HardLink(secret, file.File);
                break;
        }

        var before = Plant.Snapshot(outside);
        // An ordinary open of a FIFO for reading waits for a writer, and /dev/urandom has no end,
        // so this returns only if the kind of file is settled before its content is read.
        var read = file.Read();

        Assert.Equal(words is null, read is not null);
        if (words is not null)
        {
            var warning = Assert.Single(recorded.Messages);
            Assert.Contains(words, warning, StringComparison.Ordinal);
            Assert.Contains("kept as " + file.File + ".unreadable-", warning, StringComparison.Ordinal);
            Assert.False(Path.Exists(file.File));
        }

        Assert.True(file.Write(new WindowPlacement(500, 600, 1, 2)));
        Assert.Equal(new WindowPlacement(500, 600, 1, 2), file.Read());
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    [Fact]
    public void A_change_is_written_once_it_has_settled_and_not_while_the_window_is_still_being_dragged()
    {
        var file = Store("window.json");
        var keeper = new PlacementKeeper(file, new WindowPlacement(450, 800, 0, 0));
        var settle = PlacementKeeper.Settle;
        keeper.Observe(new WindowPlacement(450, 800, 0, 0), TimeSpan.FromSeconds(5));
        Assert.False(File.Exists(file.File));

        keeper.Observe(new WindowPlacement(500, 800, 0, 0), TimeSpan.FromSeconds(10));
        // This second change restarts the wait. At 10 s + Settle only half a settle time has
        // passed since it, so there is no file yet; at 10 s + 1.5 Settle a full one has passed and
        // the write happens.
        keeper.Observe(new WindowPlacement(520, 810, 0, 0), TimeSpan.FromSeconds(10) + (settle / 2));
        keeper.Observe(new WindowPlacement(520, 810, 0, 0), TimeSpan.FromSeconds(10) + settle);
        Assert.False(File.Exists(file.File));

        keeper.Observe(new WindowPlacement(520, 810, 0, 0), TimeSpan.FromSeconds(10) + (settle * 1.5));
        Assert.Equal(new WindowPlacement(520, 810, 0, 0), file.Read());

        // Only x differs from the written placement, so a move without a resize has to count as a
        // change too.
        keeper.Observe(new WindowPlacement(520, 810, 40, 0), TimeSpan.FromSeconds(20));
        keeper.Observe(new WindowPlacement(520, 810, 40, 0), TimeSpan.FromSeconds(20) + settle);
        Assert.Equal(new WindowPlacement(520, 810, 40, 0), file.Read());
    }

    [Fact]
    public void A_sleeping_window_loop_is_told_when_a_change_will_have_settled()
    {
        var file = Store("window.json");
        var keeper = new PlacementKeeper(file, new WindowPlacement(450, 800, 0, 0));
        Assert.Null(keeper.SettlesAt);
        keeper.Observe(new WindowPlacement(500, 800, 0, 0), TimeSpan.FromSeconds(10));
        Assert.Equal(TimeSpan.FromSeconds(10) + PlacementKeeper.Settle, keeper.SettlesAt);
        // An observation at exactly SettlesAt must already write; otherwise a loop that slept
        // until that time would wake with nothing done.
        keeper.Observe(new WindowPlacement(500, 800, 0, 0), keeper.SettlesAt!.Value);
        Assert.Equal(new WindowPlacement(500, 800, 0, 0), file.Read());
        Assert.Null(keeper.SettlesAt);
    }

    public void Dispose()
    {
        // The log goes first because player.log lies in the folder that is deleted next.
        log.Dispose();
        folder.Dispose();
    }

    private WindowPlacementFile Store(string relative) => new(folder.File(relative), log);
}
