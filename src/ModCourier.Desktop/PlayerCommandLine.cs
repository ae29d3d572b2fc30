/*
 * Turns the arguments into a DesktopOptions and passes it to a start callback, whose return value
 * Run hands back as the exit code. The constructor attaches the checks and registers the options;
 * custom parsers and validators only record errors on the parse result. Run prints those errors
 * and stops before the action, so Bind sees only values that passed. The option fields double as
 * the keys by which validators and Bind look up results, so parsing and reading must use the same
 * instance.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ModCourier.Player;
using ModCourier.Player.Storage;

namespace ModCourier.Desktop;

/// <summary>The player's command line: the options of the simulated phone and of its window.</summary>
internal sealed class PlayerCommandLine
{
    /// <summary>Exit code of a command line that cannot be used.</summary>
    public const int BadUsage = 2;

    /// <summary>The largest width and height <c>--window</c> takes, in pixels.</summary>
    public const int LargestWindow = 16384;

    /// <summary>
    /// The default may be null when no root can be found; the reason is dropped here and fetched
    /// again by the action in Run.
    /// </summary>
    private readonly Option<string?> device = new("--device")
    {
        Description = "folder that holds the whole simulated phone (its storage and app data)",
        HelpName = "DIR",
        DefaultValueFactory = r => DeviceLayout.DefaultRoot(out _),
    };

    private readonly Option<string?> log = new("--log")
    {
        Description = "player log file [default: player.log in the device folder]",
        HelpName = "FILE",
    };

    private readonly Option<int> apiLevel = new("--api-level")
    {
        Description = "Android API level the phone reports",
        HelpName = "N",
        DefaultValueFactory = _ => 34,
        CustomParser = r => WholeNumber(r, 1, int.MaxValue, "--api-level must be a whole number, 1 or more"),
    };

    private readonly Option<string?> configUrl = new("--config-url")
    {
        Description = "address of the ad configuration document, instead of the app's own",
        HelpName = "URL",
    };

    private readonly Option<bool> offline = new("--offline") { Description = "the phone has no network" };

    private readonly Option<int> adFill = new("--ad-fill")
    {
        Description = "percentage of valid ad requests that fill, 0 to 100",
        HelpName = "P",
        DefaultValueFactory = _ => 100,
        CustomParser = r => WholeNumber(r, 0, 100, "--ad-fill must be a whole number from 0 to 100"),
    };

    private readonly Option<string?> screenshots = new("--screenshot-dir")
    {
        Description = "save the first picture of every scene load there as scene-N.png",
        HelpName = "DIR",
    };

    private readonly Option<(int Width, int Height)?> window = new("--window")
    {
        Description = "window size in pixels for this run, instead of the size it was last left at",
        HelpName = "WxH",
        CustomParser = WindowSize,
    };

    /// <summary>
    /// Without a default factory, a result for this option exists only when it was typed, which the
    /// --no-record and --replay checks rely on.
    /// </summary>
    private readonly Option<string?> record = new("--record")
    {
        Description = "record this run there [default: player.rec beside the log]",
        HelpName = "FILE",
    };

    private readonly Option<bool> noRecord = new("--no-record") { Description = "keep no recording of this run" };

    /// <summary>
    /// Program.Main looks for this exact name among the raw arguments to choose the replay path, so
    /// a rename has to reach it too.
    /// </summary>
    private readonly Option<string?> replay = new("--replay")
    {
        Description = "replay a recorded run in the window, at its size and pace, on a fresh temporary device, and say whether every frame came out as recorded",
        HelpName = "FILE",
    };

    private readonly Option<bool> headless = new("--headless") { Description = "with --replay: replay without a window, as fast as it goes" };

    private readonly RootCommand root = new("ModCourier on a simulated phone, in a desktop window.");

    private PlayerCommandLine()
    {
        // An implicit result is the default, which passes even when null so that Run can explain
        // why there is no folder; a blank name that was typed is refused here.
        device.Validators.Add(r => Require(r, r.Implicit || !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--device needs a folder"));
        log.Validators.Add(r => Require(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--log needs a file"));
        configUrl.Validators.Add(r => Require(r, IsWebAddress(r.GetValueOrDefault<string?>()), "--config-url must be an absolute http or https URL"));
        screenshots.Validators.Add(r => Require(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--screenshot-dir needs a folder"));
        record.Validators.Add(r => Require(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--record needs a file"));
        replay.Validators.Add(r => Require(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--replay needs a file"));
        // Tests the flag's value as well as the other option's presence, so "--no-record false"
        // may stand beside --record.
        noRecord.Validators.Add(r => Require(r, !r.GetValueOrDefault<bool>() || r.GetResult(record) is null, "--no-record and --record cannot go together"));
        headless.Validators.Add(r => Require(r, !r.GetValueOrDefault<bool>() || r.GetResult(replay) is not null, "--headless only replays: give it --replay FILE"));
        replay.Validators.Add(r => Require(r, r.GetResult(record) is null, "--replay and --record cannot go together: a replay is not recorded"));
        replay.Validators.Add(r => Require(r, r.GetResult(window) is null, "--replay opens its window at the size the recorded run's had: leave out --window"));
        screenshots.Validators.Add(r => Require(r, r.GetResult(headless) is null, "--screenshot-dir takes the window's pictures: a replay with --headless draws none"));
        // An option missing from this list would be unknown to the parser, even with its field and
        // validators in place.
        foreach (var option in new Option[] { device, log, apiLevel, configUrl, offline, adFill, screenshots, window, record, noRecord, replay, headless })
        {
            root.Options.Add(option);
        }
    }

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="start"/> with the options; prints help
    /// for --help; for a command line that cannot be used, prints why and returns <see cref="BadUsage"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<DesktopOptions, int> start)
    {
        var line = new PlayerCommandLine();
        // Runs only from Invoke below, after the error check, and not for --help, in which case
        // start is never called.
        line.root.SetAction(r =>
        {
            // Null can only be the failed default, since the validator turns away a blank folder.
            // Testing it here rather than as a parse error lets the message carry DefaultRoot's
            // reason.
            if (r.GetValue(line.device) is null)
            {
                DeviceLayout.DefaultRoot(out var why);
                error.WriteLine($"no device folder: {why}; name one with --device");
                return BadUsage;
            }

            return start(line.Bind(r));
        });
        var result = line.root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine("See --help for the options.");
            return BadUsage;
        }

        // With the library's handler off, an exception thrown by start reaches Run's caller
        // instead of being turned into an exit code. Help goes to the given writer.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Adds the message to the result without throwing, so the remaining checks still run and Run
    /// can print several problems at once.
    /// </summary>
    private static void Require(OptionResult result, bool ok, string message)
    {
        if (!ok)
        {
            result.AddError(message);
        }
    }

    /// <summary>
    /// Accepts one token with an optional sign and digits, without spaces or separators. For
    /// --ad-fill, "150" parses but exceeds 100, and "99999999999" overflows and fails to parse;
    /// both give the same message. The min returned then is only a filler, because the recorded
    /// error keeps Run from binding it.
    /// </summary>
    private static int WholeNumber(ArgumentResult result, int min, int max, string message)
    {
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && value >= min && value <= max)
        {
            return value;
        }

        result.AddError(message);
        return min;
    }

    /// <summary>
    /// Splits at a lowercase x: "450x800" gives (450, 800), while "450", "450x800x2" and "0x800"
    /// get the general message. The null returned with an error never reaches Bind; a null there
    /// means the option was not given.
    /// </summary>
    private static (int Width, int Height)? WindowSize(ArgumentResult result)
    {
        var parts = result.Tokens.Count == 1 ? result.Tokens[0].Value.Split('x') : [];
        if (parts.Length == 2 && Pixels(parts[0]) is > 0 and var width && Pixels(parts[1]) is > 0 and var height)
        {
            // Sizes stay long up to this test, so "99999999999x800" is reported as too large
            // rather than malformed, and the casts to int below cannot overflow.
            if (width <= LargestWindow && height <= LargestWindow)
            {
                return ((int)width, (int)height);
            }

            result.AddError($"--window {parts[0]}x{parts[1]} is too large: at most {LargestWindow}x{LargestWindow} pixels");
            return null;
        }

        result.AddError("--window must be a width and height in pixels, like 450x800");
        return null;
    }

    /// <summary>A count of pixels written in digits (one too long for any number counts as too large); -1 for anything else.</summary>
    private static long Pixels(string digits) =>
        digits.Length == 0 || !digits.All(char.IsAsciiDigit) ? -1
        : long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : long.MaxValue;

    /// <summary>player.rec beside the log; in the device folder when the log is a device or a link (--log /dev/stdout).</summary>
    private static string DefaultRecording(string? logFile, string deviceFolder)
    {
        // True also when no log was named, as the default log's folder is then used. LinkTarget is
        // null for an ordinary file and for one that does not exist yet.
        var beside = logFile is null || !(logFile.StartsWith("/dev/", StringComparison.Ordinal) || new FileInfo(logFile).LinkTarget is not null);
        // The full path is taken first so that a bare "run.log" yields the current folder;
        // "/tmp/a/run.log" gives "/tmp/a/player.rec".
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(beside ? logFile ?? DeviceLayout.DefaultLogFile(deviceFolder) : DeviceLayout.DefaultLogFile(deviceFolder)))!, "player.rec");
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Call only after the device folder is known not to be null, as the action in Run does; both
    /// uses of it here suppress the null warning.
    /// </summary>
    private DesktopOptions Bind(ParseResult r) => new(
        new PlayerOptions
        {
            DeviceFolder = r.GetValue(device)!,
            LogFile = r.GetValue(log),
            ApiLevel = r.GetValue(apiLevel),
            ConfigUrl = r.GetValue(configUrl),
            Offline = r.GetValue(offline),
            AdFill = r.GetValue(adFill),
        },
        r.GetValue(screenshots),
        r.GetValue(window))
    {
        // --no-record or a replay wins and gives null, which means no recording; next comes the
        // file named by --record, then the default path.
        RecordFile = r.GetValue(noRecord) || r.GetValue(replay) is not null ? null : r.GetValue(record) ?? DefaultRecording(r.GetValue(log), r.GetValue(device)!),
        ReplayFile = r.GetValue(replay),
        Headless = r.GetValue(headless),
    };
}
