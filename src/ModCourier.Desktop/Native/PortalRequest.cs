namespace ModCourier.Desktop.Native;

/// <summary>One open question to the file chooser portal: its Request object and who waits for the answer.</summary>
internal sealed class PortalRequest(string path, string startFolder, Action<string?> done)
{
    private int finished;

    /// <summary>The Request object the portal answers on.</summary>
    public string Path { get; set; } = path;

    /// <summary>The folder the chooser opens on.</summary>
    public string StartFolder { get; } = startFolder;

    /// <summary>Whether the portal has taken the request (so that closing it means telling the portal).</summary>
    public bool Sent { get; set; }

    /// <summary>Whether the request was closed before the portal took it.</summary>
    public bool Closed { get; set; }

    /// <summary>The subscriptions to the Request's Response signal, ended with the request.</summary>
    public List<IDisposable> Subscriptions { get; } = [];

    /// <summary>Answers once: the first answer goes to whoever waits, any later one is dropped; false when it was dropped.</summary>
    public bool Finish(string? folder)
    {
        if (Interlocked.Exchange(ref finished, 1) != 0)
        {
            return false;
        }

        lock (Subscriptions)
        {
            foreach (var subscription in Subscriptions)
            {
                subscription.Dispose();
            }
        }

        done(folder);
        return true;
    }
}
