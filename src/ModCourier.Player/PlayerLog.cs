using Microsoft.Extensions.Logging;
using ModCourier.Player.Kernel;
using ModCourier.Player.Storage;

namespace ModCourier.Player;

/// <summary>
/// The player log: one line per event, starting with the seconds since the player started
/// (3 decimals). Warnings and errors say so; control characters and direction marks in a message
/// are escaped (<see cref="LogText"/>), whoever wrote it. Each run starts a fresh file; the previous run's log
/// is kept beside it (player.log becomes player-prev.log) when the log is a plain file: a link or
/// a device named as the log (--log /dev/stdout) is written through and never renamed. The log
/// that nobody named, in the device folder, goes through that folder's file layer: whatever else
/// stands at its name (a link, a FIFO, a folder) is moved aside and a new file is made. Safe from
/// any thread; what comes after it is closed is dropped.
/// </summary>
public sealed class PlayerLog : ILogger, IDisposable
{
    private readonly object gate = new();
    private readonly GameClock clock;
    private readonly IPlayerLogSink? sink;
    private readonly StreamWriter? writer;
    private bool closed;

    /// <summary>
    /// Opens the log file afresh, keeping the previous run's file beside it; <paramref name="sink"/> gets
    /// every message too. A log someone <paramref name="named"/> is written where the name leads.
    /// </summary>
    public PlayerLog(string file, GameClock clock, IPlayerLogSink? sink = null, bool named = true)
    {
        this.clock = clock;
        this.sink = sink;
        string? aside = null;
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            writer = new StreamWriter(named ? OpenNamed(full) : OpenInFolder(full, out aside)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"player log {file} cannot be written: {e.Message}");
        }

        if (aside is not null)
        {
            this.LogWarning("player log: {Aside}", aside);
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
        Write(prefix + LogText.Escape(formatter(state, exception).ReplaceLineEndings(" ")));
    }

    /// <summary>Writes a line whose text was written so before, on another run: it is not escaped again.</summary>
    internal void Echo(string message) => Write(message);

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer?.Dispose();
        }
    }

    private void Write(string message)
    {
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

    private static FileStream OpenNamed(string file)
    {
        if (FileKind.IsPlainFile(file))
        {
            File.Move(file, PreviousFile(file), overwrite: true);
        }

        return new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>The log in its own folder: the last run's plain file renamed to the previous one, anything else moved aside (said in <paramref name="aside"/>).</summary>
    private static FileStream OpenInFolder(string file, out string? aside)
    {
        var files = new FileLayer(Path.GetDirectoryName(file)!);
        var kind = files.KindOf(file);
        aside = null;
        if (kind == EntryKind.File)
        {
            try
            {
                files.Move(file, PreviousFile(file), replace: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                aside = $"the last run's log could not become {PreviousFile(file)} ({e.Message}); kept as {files.KeepAside(file)}";
            }
        }
        else if (kind != EntryKind.None)
        {
            aside = $"{file} was {kind.InWords()}, not a file; kept as {files.KeepAside(file)}";
        }

        return files.CreateNew(file);
    }
}
