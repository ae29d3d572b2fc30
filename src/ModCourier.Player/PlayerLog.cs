using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;

namespace ModCourier.Player;

/// <summary>
/// The player log: one line per event, starting with the seconds since the player started
/// (3 decimals). Warnings and errors say so. Safe from any thread.
/// </summary>
public sealed class PlayerLog : ILogger, IDisposable
{
    private readonly object gate = new();
    private readonly GameClock clock;
    private readonly StreamWriter? writer;
    private readonly List<string> lines = [];

    /// <summary>Opens (appends to) the log file.</summary>
    public PlayerLog(string file, GameClock clock)
    {
        this.clock = clock;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            writer = new StreamWriter(new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"player log {file} cannot be written: {e.Message}");
        }
    }

    /// <summary>Raised with each line as it is written.</summary>
    public event Action<string>? Line;

    /// <summary>The messages written so far, without their time stamps.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>Whether any message so far contains the text.</summary>
    public bool Contains(string text) => Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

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
        var message = prefix + formatter(state, exception).ReplaceLineEndings(" ");
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{clock.Seconds:0.000} {message}");
        lock (gate)
        {
            lines.Add(message);
            writer?.WriteLine(line);
        }

        Line?.Invoke(line);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
        }
    }
}
