using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;
using ModCourier.Player.Storage;

namespace ModCourier.Player;

/// <summary>
/// The player log: one line per event, starting with the seconds since the player started
/// (3 decimals). Warnings and errors say so; control characters and direction marks in a message
/// are escaped (<see cref="LogText"/>), whoever wrote it. Each run starts a fresh file; the previous run's log
/// is kept beside it (player.log becomes player-prev.log) when the log is a plain file: a link or
/// a device named as the log (--log /dev/stdout) is written through and never renamed. Safe from
/// any thread; what comes after it is closed is dropped.
/// </summary>
public sealed class PlayerLog : ILogger, IDisposable
{
    private readonly object gate = new();
    private readonly GameClock clock;
    private readonly IPlayerLogSink? sink;
    private readonly StreamWriter? writer;
    private bool closed;

    /// <summary>Opens the log file afresh, keeping the previous run's file beside it; <paramref name="sink"/> gets every message too.</summary>
    public PlayerLog(string file, GameClock clock, IPlayerLogSink? sink = null)
    {
        this.clock = clock;
        this.sink = sink;
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            KeepPrevious(full);
            writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"player log {file} cannot be written: {e.Message}");
        }
    }

    /// <summary>Raised with each line, time stamp first, as it is written.</summary>
    public event Action<string>? Line;

    /// <summary>Where the previous run's log of <paramref name="file"/> is kept: "player.log" gives "player-prev.log".</summary>
    public static string PreviousFile(string file) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileNameWithoutExtension(file) + "-prev" + Path.GetExtension(file));

    /// <inheritdoc />
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    /// <inheritdoc />
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    /// <inheritdoc />
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }

        var prefix = logLevel switch
        {
            LogLevel.Warning => "warning: ",
            >= LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        var message = prefix + LogText.Escape(formatter(state, exception).ReplaceLineEndings(" "));
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{clock.Seconds:0.000} {message}");
        lock (gate)
        {
            // A program started from the app (a link's opener) may still print after the log has closed.
            if (closed)
            {
                return;
            }

            writer?.WriteLine(line);
            sink?.Write(message);
        }

        Line?.Invoke(line);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer?.Dispose();
        }
    }

    private static void KeepPrevious(string file)
    {
        if (FileKind.IsPlainFile(file))
        {
            File.Move(file, PreviousFile(file), overwrite: true);
        }
    }
}
