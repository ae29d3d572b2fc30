namespace ModCourier.Desktop.Window;

/// <summary>
/// Work posted for the window loop: from another thread, the loop's wait for events is ended at
/// once; on the loop's own thread it is only noted, so the loop runs the next frame without
/// sleeping. Once the window is closing nothing is woken any more.
/// </summary>
internal sealed class LoopWake(Action wake)
{
    private readonly object gate = new();
    private readonly int loopThread = Environment.CurrentManagedThreadId;
    private volatile bool posted;
    private bool open = true;

    /// <summary>Whether work was posted since the frame began.</summary>
    public bool Posted => posted;

    /// <summary>A frame begins: it takes the work posted so far.</summary>
    public void FrameBegins() => posted = false;

    /// <summary>Work was posted; safe from any thread.</summary>
    public void Notify()
    {
        posted = true;
        if (Environment.CurrentManagedThreadId == loopThread)
        {
            return;
        }

        lock (gate)
        {
            if (open)
            {
                wake();
            }
        }
    }

    /// <summary>The window is closing: from here on nothing is woken.</summary>
    public void Close()
    {
        lock (gate)
        {
            open = false;
        }
    }
}
