/*
 * Records headless runs on a test phone and replays them, mostly with the built app as a child
 * process and once in this process with changed build settings. Record writes the file, Replay
 * starts the app on it and returns its exit code and both outputs, and the tests compare these
 * with what RecordingReader finds in the same file. Divergence is provoked by a different delay on
 * the held button, refusal by damaging the file's bytes or by recording under a foreign identity.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ModCourier.App.Flow;
using ModCourier.Desktop.Tests.Window;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

/// <summary>The built app replaying a recorded run without a window: identical, diverging on another build's timing, or refusing the file.</summary>
public sealed partial class ReplayCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_recorded_run_replays_identical_and_diverges_where_the_held_button_waits_longer()
    {
        var file = Record("run.rec", DesktopIdentity());
        var recording = RecordingReader.Read(file, DesktopIdentity());

        var same = Replay(file);
        // The built app runs with its own settings, so the build with the longer delay is replayed
        // in this process.
        var longer = InProcess(recording, AppBuilds.WithField<ZaderjkaButton>("_delay", 2.0));

        // Checked first and alone so that a failure shows the app's error text.
        Assert.True(same.Code == 0, same.Error);
        Assert.Equal((0, $"replayed {recording.Frames.Count} frames: identical", string.Empty), (same.Code, same.Output.Trim(), same.Error));
        Assert.False(longer.Identical);
        var m = DivergedPattern().Match(longer.Message);
        Assert.True(m.Success, longer.Message);
        // The recording shows the button let go at this frame, while the slower build still holds
        // it. So the recorded change is what was expected, and "no change" is what came.
        Assert.Equal(FirstFrameShowing(recording, HeldButtonFreed), long.Parse(m.Groups["frame"].Value, CultureInfo.InvariantCulture));
        Assert.Equal(HeldButtonFreed, m.Groups["expected"].Value);
        Assert.Equal("no change", m.Groups["got"].Value);
    }

    /// <summary>
    /// The reverse of the test above: the slow build makes the recording and the built app, with
    /// its shorter delay, replays it. The button comes free while the recording still shows no
    /// change, so expected and got trade places.
    /// </summary>
    [Fact]
    public void The_built_app_says_in_one_line_where_a_run_of_a_build_whose_button_waited_longer_diverges()
    {
        var file = Record("longer.rec", DesktopIdentity(), AppBuilds.WithField<ZaderjkaButton>("_delay", 2.0));
        var recording = RecordingReader.Read(file, DesktopIdentity());

        var (code, output, error) = Replay(file);

        Assert.Equal(ReplayCommand.Diverged, code);
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var m = DivergedPattern().Match(line);
        Assert.True(m.Success, line);
        Assert.Equal("no change", m.Groups["expected"].Value);
        Assert.Equal(HeldButtonFreed, m.Groups["got"].Value);
        var frame = int.Parse(m.Groups["frame"].Value, CultureInfo.InvariantCulture);
        // The app frees the button earlier than the recorded run did, so the divergence must come
        // before the frame where the recording shows it.
        Assert.True(frame < FirstFrameShowing(recording, HeldButtonFreed), line);
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "is empty (at byte 0)" },
        { "cut in half", "is cut short in a chunk, or its length is damaged (at byte " },
        { "cut inside its last chunk", "is cut short in a chunk, or its length is damaged (at byte " },
        { "a byte flipped", "is damaged: a chunk does not match its check (at byte " },
        { "a log", "is not a player recording (at byte 0)" },
        { "another build", "was made by another build (0123456789abcdef; this build is " },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_or_other_builds_file_is_refused_in_one_line(string damage, string expected)
    {
        // Only "another build" is recorded under a foreign identity; its bytes then pass through
        // the last arm of the switch unchanged, since the identity alone must get it refused.
        var whole = File.ReadAllBytes(Record("whole.rec", damage == "another build" ? "0123456789abcdef" : DesktopIdentity()));
        var file = folder.File("damaged.rec");
        // The cut inside the last chunk takes one byte more than the closing chunk, so the file
        // ends within the chunk before it and not on a clean boundary. With 300 frames EndChunk
        // gives 1 + 1 + 2 + 4 = 8, so 9 bytes go.
        File.WriteAllBytes(file, damage switch
        {
            "empty" => [],
            "cut in half" => whole[..(whole.Length / 2)],
            "cut inside its last chunk" => whole[..^(EndChunk(RecordingReader.Read(folder.File("whole.rec")).Frames.Count) + 1)],
            "a byte flipped" => Flip(whole, whole.Length / 3),
            "a log" => "0.000 scene 0 loaded\n"u8.ToArray(),
            _ => whole,
        });

        var (code, output, error) = Replay(file);

        Assert.Equal(2, code);
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message must name the damaged copy that was replayed, not whole.rec from which it
        // was made.
        Assert.StartsWith($"recording {file} ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the frame number and both pictures out of the one-line message; the anchors make any
    /// text before or after it a mismatch.
    /// </summary>
    [GeneratedRegex(@"^replay diverged at frame (?<frame>\d+) \(\d+\.\d{3} s\): expected picture: (?<expected>.+), got picture: (?<got>.+)$")]
    private static partial Regex DivergedPattern();

    /// <summary>How the held button's change shows in words once it is let go.</summary>
    private const string HeldButtonFreed = "InstallButton interactable";

    /// <summary>The first frame (counted from 1) of <paramref name="recording"/> whose picture changed in <paramref name="words"/>.</summary>
    private static long FirstFrameShowing(Player.Recording.Recording recording, string words) =>
        recording.Frames.Select((f, i) => (f, i)).First(x => x.f.Change?.Contains(words, StringComparison.Ordinal) == true).i + 1;

    private ReplayOutcome InProcess(Player.Recording.Recording recording, BuildSettings build)
    {
        // Every call gets a device folder with a random name, so a replay cannot start from files
        // that another one saved.
        var device = folder.File("device-" + Guid.NewGuid().ToString("N")[..8]);
        return Replayer.Run(recording, build, new HeadlessHost(), device);
    }

    /// <summary>The length of the chunk that ends a recording of <paramref name="frames"/> frames: tag, length, the count, check.</summary>
    private static int EndChunk(int frames) => 1 + 1 + (frames < 128 ? 1 : frames < 16384 ? 2 : 3) + 4;

    /// <summary>
    /// Works on a copy and leaves the input as it was. XOR with a value other than zero changes any
    /// byte, for example 0x00 to 0x5A, so the damage is certain.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>The identity of the app as the built program computes it: its own assemblies and scene data.</summary>
    internal static string DesktopIdentity() =>
        BuildIdentity.Of(TestPhone.AppBuildSettings, typeof(AppComponents).Assembly, typeof(StartPolicy).Assembly);

    /// <summary>A headless run recorded: through the splash and the screens to the install screen, a link on the way, and on past the held button.</summary>
    private string Record(string name, string identity, BuildSettings? build = null)
    {
        var file = folder.File(name);
        // The recorder is given the app's ordinary settings even when the phone runs another
        // build, so nothing passed to it tells of the longer delay. The block ends before the path
        // is returned, so callers read the file only after the phone is disposed.
        using (var phone = new TestPhone(build: build, tap: o => RunRecorder.Start(file, identity, TestPhone.AppBuildSettings, o, hasChooser: false)))
        {
            phone.Boot();
            phone.Run(3);
            phone.Tap("PolicyButton");
            phone.Run(0.5);
            phone.WalkTo(5);
            // This stay must be long enough for the held button to come free even with the delay
            // of 2.0 that one test sets; otherwise FirstFrameShowing finds no frame and throws.
            phone.Run(3);
            phone.Back();
            phone.Run(1);
        }

        return file;
    }

    /// <summary>
    /// Replays <paramref name="file"/> with the built app: without a window, or in a window on
    /// <paramref name="display"/> with <paramref name="extra"/> arguments added.
    /// </summary>
    internal static (int Code, string Output, string Error) Replay(string file, string? display = null, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Without a display the extra arguments are ignored and --headless is passed instead.
        string[] args = [Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), "--replay", file, .. display is null ? ["--headless"] : extra];
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var home = new TempFolder();
        // Removed in both cases, so a headless replay cannot fall back on the display of the
        // machine that runs the tests.
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            // In a window, configuration and data go to a temporary home and GSettings stays in
            // memory, so the user's own settings neither affect the replay nor get changed.
            start.Environment["XDG_CONFIG_HOME"] = home.File("config");
            start.Environment["XDG_DATA_HOME"] = home.File("data");
            start.Environment["GSETTINGS_BACKEND"] = "memory";
        }

        // Turns off the .NET runtime's debugging, profiling and diagnostic port in the child.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var p = Process.Start(start)!;
        // Both streams are read while the app runs, because a full pipe would stall it until the
        // timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the replay of {file} did not end");
        }

        return (p.ExitCode, output.Result, error.Result);
    }
}
