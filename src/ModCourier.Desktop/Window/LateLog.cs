using Microsoft.Extensions.Logging;

namespace ModCourier.Desktop.Window;

/// <summary>
/// A log for what the window says before the player (and its log) exists, while it opens: lines
/// are held until <see cref="Attach"/> hands them, in order, to the player log, and go straight
/// there afterwards.
/// </summary>
internal sealed class LateLog : ILogger
{
    private readonly object gate = new();
    private readonly List<Action<ILogger>> held = [];
    private ILogger? target;

    /// <summary>Sends the held lines to <paramref name="log"/>, and every line after them.</summary>
    public void Attach(ILogger log)
    {
        lock (gate)
        {
            target = log;
            foreach (var line in held)
            {
                line(log);
            }

            held.Clear();
        }
    }

    /// <inheritdoc />
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    /// <inheritdoc />
    public bool IsEnabled(LogLevel logLevel) => target?.IsEnabled(logLevel) ?? logLevel >= LogLevel.Information;

    /// <inheritdoc />
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (gate)
        {
            if (target is null)
            {
                held.Add(log => log.Log(logLevel, eventId, state, exception, formatter));
            }
            else
            {
                target.Log(logLevel, eventId, state, exception, formatter);
            }
        }
    }
}
