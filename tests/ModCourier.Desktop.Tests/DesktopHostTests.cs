/*
 * Checks how DesktopHost hands a URL to an external opener program and what it answers. Opener
 * writes a small shell script that records its process id and then runs the body a test gives;
 * OpenSoon starts it through the host, and the tests look at the returned task, the files the
 * script left and the recorded log lines. A null answer means the link was opened, and text says
 * why it was not. Dispose uses the recorded ids to end scripts that still run.
 */
using ModCourier.Player;
using ModCourier.Player.Kernel;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class DesktopHostTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogRecorder recorded = new();
    private readonly PlayerLog log;

    public DesktopHostTests() => log = new PlayerLog(folder.File("player.log"), new GameClock(), recorded);

    /// <summary>
    /// The second URL is full of characters a shell would act on: had one read it, the text would
    /// be split or $(touch pwned) would leave a file behind.
    /// </summary>
    [Theory]
    [InlineData("https://quarrylanternworks.com/modcourier/privacy-policy")]
    [InlineData("https://127.0.0.1/a b?q=1&r=$(touch pwned);echo 'x' \"y\" | cat")]
    public void The_url_reaches_the_opener_as_one_argument_with_no_shell_between(string url)
    {
        // The script writes the number of its arguments and then each one on its own line. The
        // exec replaces the shell with sleep under the same process id, so the id in the .pid file
        // still names a running process.
        var opener = Opener("printf '%s\\n' \"$#\" \"$@\" > \"$0.args\"\nexec sleep 30");
        var answer = OpenSoon(new DesktopHost(opener), url);
        var args = WaitForFile(opener + ".args");
        Assert.Equal(["1", url], args);
        // A touched file would land in the working directory of whatever shell ran it, so both
        // likely folders are checked.
        Assert.False(File.Exists(folder.File("pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        Assert.True(OpenerStillRunning(opener), "OpenUrl returned without waiting for the opener");
        Assert.False(answer.IsCompleted, "the answer came before the opener exited");
    }

    /// <summary>
    /// Each row pairs a script body with the end of the expected answer, null for success. Codes 3
    /// and 4 have wording of their own; code 1 stands for the plain "failed with exit code" form.
    /// </summary>
    public static TheoryData<string, string?> Exits => new()
    {
        { "exit 0", null },
        { "echo 'xdg-open: no method available for opening it' >&2; exit 3", "found no program for this kind of link (exit code 3)" },
        { "exit 4", "could not open it (exit code 4)" },
        { "exit 1", "failed with exit code 1" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public async Task The_answer_comes_when_the_opener_exits_and_says_why_it_failed(string body, string? why)
    {
        var answer = await OpenSoon(new DesktopHost(Opener(body)), "market://details?id=x.y").WaitAsync(TimeSpan.FromSeconds(10));
        if (why is null)
        {
            Assert.Null(answer);
        }
        else
        {
            Assert.EndsWith(why, answer, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task What_the_opener_prints_goes_to_the_log_and_a_program_it_leaves_running_does_not_hold_the_answer()
    {
        // The background sleep inherits the opener's output streams and keeps them open for 30
        // seconds. An answer that waited for the end of the output, and not for the exit, would
        // miss the ten-second limit.
        var opener = Opener("echo 'a warning' >&2\necho 'some output'\nsleep 30 &\nexit 0");
        Assert.Null(await OpenSoon(new DesktopHost(opener), "https://127.0.0.1/").WaitAsync(TimeSpan.FromSeconds(10)));
        var name = Path.GetFileName(opener);
        var until = DateTime.UtcNow.AddSeconds(5);
        // The printed lines may reach the log after the answer does, so the test polls for both of
        // them for up to five seconds.
        while (recorded.Messages.Count < 2 && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }

        Assert.Contains($"warning: {name}: a warning", recorded.Messages);
        Assert.Contains($"warning: {name}: some output", recorded.Messages);
    }

    [Fact]
    public async Task What_a_program_left_running_prints_after_the_log_has_closed_is_dropped()
    {
        // The subshell outlives the opener and prints after 0.3 seconds, by which time the log
        // below has been disposed.
        var opener = Opener("(sleep 0.3; echo 'late' >&2) &\nexit 0");
        Assert.Null(await OpenSoon(new DesktopHost(opener), "https://127.0.0.1/").WaitAsync(TimeSpan.FromSeconds(10)));
        log.Dispose();
        // Waits well past the 0.3 seconds, so that a late line has had its chance to arrive before
        // its absence is checked.
        await Task.Delay(600);
        Assert.DoesNotContain(recorded.Messages, m => m.Contains("late", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_missing_opener_is_reported_as_not_opened()
    {
        var answer = new DesktopHost(folder.File("no-such-opener")).OpenUrlAsync("https://127.0.0.1/", log);
        // A failed start is known at once, so the task is already complete when it is returned.
        Assert.True(answer.IsCompleted);
        Assert.StartsWith("no-such-opener could not be started", await answer, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    public async Task Text_that_is_no_url_is_not_handed_over(string url)
    {
        // The script leaves a .ran file if it is started at all, which shows whether the text was
        // refused before any process began. Text like "--help" would reach an opener as an option.
        var opener = Opener("touch \"$0.ran\"");
        Assert.Equal("it is not a link", await new DesktopHost(opener).OpenUrlAsync(url, log));
        Assert.False(File.Exists(opener + ".ran"));
    }

    public void Dispose()
    {
        // Openers that ended in "exec sleep 30" may still be running, so each recorded process is
        // killed before the folder goes. GetProcessById throws ArgumentException for one that has
        // already exited, which needs no action.
        foreach (var pidFile in Directory.GetFiles(folder.Path, "*.pid"))
        {
            try
            {
                System.Diagnostics.Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture)).Kill();
            }
            catch (ArgumentException)
            {
            }
        }

        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Opens the URL with an opener script written a moment ago. Starting it fails with "text file
    /// busy" while a process that another test is starting still holds the script open for writing
    /// (between its fork and its exec); a moment later it starts.
    /// </summary>
    private Task<string?> OpenSoon(DesktopHost host, string url)
    {
        var until = DateTime.UtcNow.AddSeconds(2);
        while (true)
        {
            var answer = host.OpenUrlAsync(url, log);
            // A pending answer means the script started, so it is returned at once. Only a
            // finished answer saying "could not be started" is tried again, until two seconds have
            // passed. Testing for completion first keeps Result from blocking or throwing.
            if (!answer.IsCompletedSuccessfully || answer.Result?.Contains("could not be started", StringComparison.Ordinal) != true || DateTime.UtcNow > until)
            {
                return answer;
            }

            Thread.Sleep(20);
        }
    }

    private static string[] WaitForFile(string file)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        // The script creates the file before it fills it, so waiting for a final newline avoids
        // reading it while it is still empty.
        while (!File.Exists(file) || !File.ReadAllText(file).EndsWith('\n'))
        {
            Assert.True(DateTime.UtcNow < until, $"{file} never came");
            Thread.Sleep(10);
        }

        return File.ReadAllText(file).TrimEnd('\n').Split('\n');
    }

    private static bool OpenerStillRunning(string opener)
    {
        // GetProcessById throws when no process has this id, so an opener that is long gone fails
        // the test with an exception and not with false.
        var pid = int.Parse(File.ReadAllText(opener + ".pid").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return !System.Diagnostics.Process.GetProcessById(pid).HasExited;
    }

    private string Opener(string body)
    {
        var file = folder.File("opener-" + Guid.NewGuid().ToString("N")[..6]);
        // The process id is written before the body runs, so it is there even for a body that
        // exits at once or replaces the shell with exec.
        File.WriteAllText(file, "#!/bin/sh\necho $$ > \"$0.pid\"\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            // The host starts the file directly, which on Unix needs the execute permission.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return file;
    }
}
