using ModCourier.Player;

namespace ModCourier.Testing;

/// <summary>Keeps every message of a test's player log, so that the test can read it back.</summary>
public sealed class LogRecorder : IPlayerLogSink
{
    private readonly object gate = new();
    private readonly List<string> messages = [];

    /// <summary>The messages written so far, without their time stamps.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
            {
                return messages.ToArray();
            }
        }
    }

    /// <inheritdoc />
    public void Write(string message)
    {
        lock (gate)
        {
            messages.Add(message);
        }
    }
}
