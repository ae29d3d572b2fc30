using System.Collections.Concurrent;
using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>Work posted from other threads, run on the main loop at the dispatch point of a frame.</summary>
public sealed class MainLoopQueue : IMainLoop
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Raised, on the posting thread, after work has been queued; the window uses it to wake up.</summary>
    public event Action? Posted;

    /// <summary>Whether work is waiting.</summary>
    public bool IsEmpty => queue.IsEmpty;

    /// <inheritdoc />
    public void Post(Action work)
    {
        queue.Enqueue(work);
        Posted?.Invoke();
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Drain(Action<Action> run)
    {
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var work))
        {
            run(work);
        }
    }
}
