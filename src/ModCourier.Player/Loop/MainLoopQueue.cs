using System.Collections.Concurrent;
using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>
/// Work posted from other threads, run on the main loop at the dispatch point of a frame. Work a
/// component posts carries the component: it is dropped once the component is gone, and what
/// escapes it is logged with the component. Work the phone posts for itself has no owner.
/// </summary>
public sealed class MainLoopQueue : IMainLoop
{
    private readonly ConcurrentQueue<(ComponentHost? Owner, string Step, Action Work)> queue = new();
    private readonly List<(ComponentHost? Owner, string Step, Action Work)> held = [];

    /// <summary>Raised, on the posting thread, after work has been queued, so that a sleeping window can wake up.</summary>
    public event Action? Posted;

    /// <summary>Queues phone work with no owner.</summary>
    public void Post(Action work) => Post(null, "posted work", work);

    internal void Post(ComponentHost? owner, string step, Action work)
    {
        queue.Enqueue((owner, step, work));
        Posted?.Invoke();
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Drain(Action<ComponentHost?, string, Action> run)
    {
        if (held.Count > 0)
        {
            var earlier = held.ToArray();
            held.Clear();
            foreach (var item in earlier)
            {
                run(item.Owner, item.Step, item.Work);
            }
        }

        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var item))
        {
            run(item.Owner, item.Step, item.Work);
        }
    }

    /// <summary>While the app is paused: runs the phone's own work; the components' work is held for the first frame after the resume.</summary>
    internal void DrainPhoneWork(Action<ComponentHost?, string, Action> run)
    {
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var item))
        {
            if (item.Owner is null)
            {
                run(null, item.Step, item.Work);
            }
            else
            {
                held.Add(item);
            }
        }
    }
}
