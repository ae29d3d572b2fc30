using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Kernel;

/// <summary>
/// A real thread of the phone's own (its UI thread, the ad SDK's listener) that runs posted work
/// one piece at a time, in the order posted. What a piece throws is logged, in the name of the
/// component it was posted for if any, and the thread goes on.
/// </summary>
public sealed class WorkerThread : IDisposable
{
    private readonly BlockingCollection<(IWorkOwner? Owner, string Step, Action Work)> queue = new();
    private readonly ILogger log;
    private readonly string name;
    private readonly Thread thread;
    private int disposed;
    private int pending;

    /// <summary>Starts the thread; <paramref name="name"/> also names it in the log.</summary>
    public WorkerThread(string name, ILogger log)
    {
        this.name = name;
        this.log = log;
        thread = new Thread(RunLoop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Whether the caller is running on this thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == thread;

    /// <summary>Whether the thread is still running.</summary>
    internal bool IsRunning => thread.IsAlive;

    /// <summary>The thread's managed id.</summary>
    internal int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Whether work posted to the thread has not all run yet.</summary>
    internal bool Busy => Volatile.Read(ref pending) > 0 && thread.IsAlive;

    /// <summary>Queues work; once the thread has stopped, work is dropped, as on a phone that is shutting down.</summary>
    public void Post(Action work) => Post(null, string.Empty, work);

    /// <summary>Queues work of <paramref name="owner"/>: what escapes it is logged as a failure of <paramref name="step"/> of the owner.</summary>
    internal void Post(IWorkOwner? owner, string step, Action work)
    {
        Interlocked.Increment(ref pending);
        try
        {
            queue.Add((owner, step, work));
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Lets queued work finish, then stops the thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        queue.CompleteAdding();
        if (!IsCurrent && thread.Join(TimeSpan.FromSeconds(5)))
        {
            queue.Dispose();
        }
    }

    private void RunLoop()
    {
        foreach (var (owner, step, work) in queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e) when (owner is not null)
            {
                owner.Report(step, e);
            }
            catch (Exception e)
            {
                log.LogError("exception on the {Thread} thread: {Type}: {Message}", name, e.GetType().Name, e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }
}
