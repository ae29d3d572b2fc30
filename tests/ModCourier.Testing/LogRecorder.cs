using ModCourier.Player;

namespace ModCourier.Testing;

/// <summary>Keeps every message of a test's player log, and the thread that wrote it, so that the test can read it back.</summary>
public sealed class LogRecorder : IPlayerLogSink
{
    private readonly object gate = new();
    private readonly List<(string Message, int Thread)> messages = [];

    /// <summary>The messages written so far, without their time stamps.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
            {
                return messages.Select(m => m.Message).ToArray();
            }
        }
    }

    /// <summary>The managed threads that wrote the messages starting with <paramref name="start"/>, in order.</summary>
    public IReadOnlyList<int> ThreadsOf(string start)
    {
        lock (gate)
        {
            return messages.Where(m => m.Message.StartsWith(start, StringComparison.Ordinal)).Select(m => m.Thread).ToArray();
        }
    }

    /// <inheritdoc />
    public void Write(string message)
    {
        lock (gate)
        {
            messages.Add((message, Environment.CurrentManagedThreadId));
        }
    }
}
