/*
 * Runs the built app through dotnet as a child process without a display and judges it by its exit
 * code, its standard error and the folders it leaves. Each test lays out files under a temporary
 * folder, calls Run and checks the result. Exit code 2 goes with options or folders that cannot be
 * used, and 1 with bad scene data or a window that cannot open. Run removes the display variables
 * itself, so a start that passes the earlier checks still ends at the missing window.
 */
using System.Diagnostics;
using ModCourier.Desktop.Tests.Window;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

/// <summary>The built app as a process, where it stops before any window opens.</summary>
public sealed class ProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees files that another one left
    /// here.
    /// </summary>
    private readonly TempFolder folder = new();

    [Fact]
    public void Unusable_scene_data_stops_the_start_with_its_one_message()
    {
        // The scene file is changed in a copy, because the other tests start the app from the
        // shared output folder.
        var copy = folder.File("app");
        CopyFolder(DesktopApp.Output, copy);
        var home = Path.Combine(copy, "Scenes", "1-home.json");
        // The quotes are part of the search, so only the whole JSON string LoadScenen is renamed
        // and not a longer name that contains it.
        File.WriteAllText(home, File.ReadAllText(home).Replace("\"LoadScenen\"", "\"LoadScenenLater\"", StringComparison.Ordinal));

        var (code, error) = Run(Path.Combine(copy, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--offline");

        // A missing display gives code 1 too, so it is the file name and the unknown name in the
        // message that show the scene data stopped the start.
        Assert.Equal(1, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("1-home.json", line, StringComparison.Ordinal);
        Assert.Contains("LoadScenenLater", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_value_exits_with_code_2_before_anything_starts()
    {
        // 101 is the first whole number above the allowed range.
        var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--ad-fill", "101");
        Assert.Equal(2, code);
        Assert.Contains("--ad-fill must be a whole number from 0 to 100", error, StringComparison.Ordinal);
        // The device folder is named on the command line but must not have been made, which shows
        // that the option was refused before any set-up.
        Assert.False(Directory.Exists(folder.File("device")));
    }

    /// <summary>A device folder or log file that cannot be used, and the start of the one line that says so ({0}: the value).</summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "the device folder is a file", "--device {0}: is a file, not a folder" },
        { "the device folder lies under a file", "--device {0}: cannot be made: " },
        { "the device folder is read-only", "--device {0}: cannot be written: " },
        { "the log is a folder", "--log {0}: is a folder, not a file" },
        { "the log lies in a read-only folder", "--log {0}: cannot be written: " },
        { "the default log is a folder", "player log {0}: is a folder, not a file" },
    };

    /// <summary>
    /// The case's text selects the set-up, so the strings in UnusableFolders and in the switch must
    /// stay the same. A text that no label matches falls to the default arm, which sets up the case
    /// of the default log.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_device_folder_or_log_that_cannot_be_used_stops_the_start_with_one_line_naming_it(string why, string expected)
    {
        var device = folder.File("device");
        var log = folder.File("player.log");
        ReadOnlyFolder? readOnly = null;
        switch (why)
        {
            case "the device folder is a file":
                File.WriteAllText(device, "not a folder");
                break;
            case "the device folder lies under a file":
                File.WriteAllText(folder.File("file"), "not a folder");
                // The parent of this path is a regular file, so no folder can be made there.
                device = Path.Combine(folder.File("file"), "device");
                break;
            case "the device folder is read-only":
                readOnly = MakeReadOnly(Directory.CreateDirectory(device).FullName);
                break;
            case "the log is a folder":
                Directory.CreateDirectory(log);
                break;
            case "the log lies in a read-only folder":
                var logs = Directory.CreateDirectory(folder.File("logs")).FullName;
                log = Path.Combine(logs, "player.log");
                readOnly = MakeReadOnly(logs);
                break;
            default:
                // Makes the device folder and, inside it, a folder with the name of the default
                // log, so the log cannot be opened as a file. The variable then holds that path
                // for the expected message.
                log = Directory.CreateDirectory(Path.Combine(device, "player.log")).FullName;
                break;
        }

        try
        {
            // "the default log is a folder" does not contain "the log", so that case passes no
            // --log and the app picks the path itself.
            string[] args = why.Contains("the log", StringComparison.Ordinal) ? ["--device", device, "--log", log] : ["--device", device];
            var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), [.. args, "--offline"]);

            Assert.Equal(2, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Messages that start with "--log" and with "player log" both name the log path; only
            // those that start with "--device" name the device folder.
            var value = expected.StartsWith("--device", StringComparison.Ordinal) ? device : log;
            // Only the start is compared, because the texts that end in a colon and a space are
            // followed by a reason that the test does not fix.
            Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, value), line, StringComparison.Ordinal);
            // Stack trace lines in .NET begin with these spaces and "at", so an unhandled
            // exception would show here.
            Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        }
        finally
        {
            // Released here, ahead of the class's Dispose, so that the read-only folder is let go
            // before the temporary folder around it.
            readOnly?.Dispose();
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static ReadOnlyFolder MakeReadOnly(string path)
    {
        var made = ReadOnlyFolder.Make(path, out var whyNot);
        // Skip.If throws when no folder was made, so the value returned below is not null.
        Skip.If(made is null, "no read-only folder can be made here: " + whyNot);
        return made!;
    }

    /// <summary>
    /// The options are valid here, so the start gets as far as the window and ends with code 1 and
    /// not the 2 of a refused option.
    /// </summary>
    [Fact]
    public void With_no_display_the_app_says_so_and_exits_non_zero()
    {
        var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--offline");
        Assert.Equal(1, code);
        Assert.Contains("no window could be opened", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Where the default device folder goes: HOME is "home" (a folder made for the test) or
    /// "missing"; XDG_DATA_HOME is unset, "relative" (data, under the current folder) or "absolute";
    /// the folder the device lands in, under the test's folder, or null when the start stops.
    /// </summary>
    public static TheoryData<string, string?, string?> DefaultDeviceFolders => new()
    {
        { "missing", null, null },
        { "missing", "relative", null },
        { "missing", "absolute", "xdg-data/ModCourier/device" },
        { "home", "relative", "home/.local/share/ModCourier/device" },
        { "home", null, "home/.local/share/ModCourier/device" },
    };

    [Theory]
    [MemberData(nameof(DefaultDeviceFolders))]
    public void The_default_device_folder_lies_in_the_users_data_folder_and_never_in_the_current_one(string home, string? data, string? device)
    {
        // A separate, empty current folder: anything found in it after the run was put there
        // through a relative path.
        var current = Directory.CreateDirectory(folder.File("current")).FullName;
        // The missing home is only named and never made, so the test can also check that the app
        // did not create it.
        var homeFolder = home == "home" ? Directory.CreateDirectory(folder.File("home")).FullName : folder.File("no-such-home");
        // A null value makes Run remove the variable, so an XDG_DATA_HOME set for the test run
        // itself cannot reach the app.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = homeFolder,
            ["XDG_DATA_HOME"] = data switch { "relative" => "data", "absolute" => folder.File("xdg-data"), _ => null },
        };

        var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), environment, current, "--offline");

        // Had the app accepted the relative value "data", a folder of that name would show up
        // here.
        Assert.Empty(Directory.GetFileSystemEntries(current));
        if (device is null)
        {
            Assert.Equal(2, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"no device folder: the home folder {homeFolder} does not exist and XDG_DATA_HOME names no absolute folder; name one with --device", line);
            Assert.False(Directory.Exists(homeFolder));
        }
        else
        {
            // The start still fails for want of a display, but by then the device's folders exist,
            // and they show which place was chosen. The app's error text serves as the message if
            // they do not.
            Assert.True(Directory.Exists(Path.Combine(folder.Path, device, "storage", "emulated", "0", "Download")), error);
            Assert.Equal(1, code);
            Assert.Contains("no window could be opened", error, StringComparison.Ordinal);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The empty dictionary leaves the inherited environment as it is, apart from the display
    /// variables that the other overload removes.
    /// </summary>
    private static (int Code, string Error) Run(string dll, params string[] args) => Run(dll, new Dictionary<string, string?>(), null, args);

    /// <summary>
    /// Starts the program and returns its exit code with all of its standard error. A null value in
    /// the environment removes that variable, and a null working folder means the test process's
    /// current one. A run longer than 30 seconds is killed and reported as a TimeoutException.
    /// </summary>
    private static (int Code, string Error) Run(string dll, IReadOnlyDictionary<string, string?> environment, string? workingFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = workingFolder ?? string.Empty };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Removed after the caller's variables are applied, so that not even a value passed in can
        // give the app a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        // Both streams are drained while the process runs; a full pipe would block the app and
        // turn a long message into a timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            // The whole tree is killed, since a child left alive could hold the output pipe open
            // and keep output.Result from completing.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{dll} did not exit; output: {output.Result}");
        }

        return (p.ExitCode, error.Result);
    }

    /// <summary>
    /// Copies a folder with everything below it: Scenes/1-home.json under the source lands at
    /// Scenes/1-home.json under the target. Folders come first because File.Copy makes none, and a
    /// file that already exists in the target makes it throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // Needed when the source has no subfolders, as the loop above then makes nothing; for a
        // folder that exists it does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
