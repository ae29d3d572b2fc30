using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// The primary SDK's own listener thread: ad events are raised here, one at a time, never on the
/// main loop. What a handler throws is logged and the thread goes on.
/// </summary>
internal sealed class AdListenerThread : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly PlayerLog log;
    private readonly Thread thread;

    public AdListenerThread(PlayerLog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "ad listener" };
        thread.Start();
    }

    /// <summary>Whether the thread still runs.</summary>
    public bool IsAlive => thread.IsAlive;

    /// <summary>Raises an event on the listener thread; dropped once the thread is stopped.</summary>
    public void Raise(Action handler)
    {
        try
        {
            queue.Add(handler);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The phone is shutting down; nothing listens any more.
        }
    }

    /// <summary>Lets queued events finish, then stops the thread.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        if (Thread.CurrentThread != thread && thread.Join(TimeSpan.FromSeconds(5)))
        {
            queue.Dispose();
        }
    }

    private void Run()
    {
        foreach (var handler in queue.GetConsumingEnumerable())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                log.LogError("exception in an ad listener: {Type}: {Message}", e.GetType().Name, e.Message);
            }
        }
    }
}
