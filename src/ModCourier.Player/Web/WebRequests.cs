using ModCourier.Platform;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>
/// GET requests through one shared HttpClient, and reads of local files (the app package's own
/// files, and files of the phone) through the same interface; local files are found through the
/// phone's sandbox. Offline, every network request fails with a network error.
/// A large body that has been released goes back to the system at the next dispatch point of the
/// main loop, where no component still holds it, rather than whenever the runtime gets to it.
/// </summary>
public sealed class WebRequests(bool offline, PhoneSandbox files, IMainLoop? mainLoop = null) : IWebRequests
{
    /// <summary>Bodies from this size up are handed back as soon as they are released.</summary>
    public const int LargeBody = 16 << 20;

    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    private int live;
    private int collectPosted;

    /// <summary>Requests made and not yet released.</summary>
    public int Live => Volatile.Read(ref live);

    /// <inheritdoc />
    public IWebRequest Get(string url)
    {
        Interlocked.Increment(ref live);
        return new WebRequest(url, offline, SharedClient, files, Released);
    }

    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);

    private void Released(int bodyLength)
    {
        Interlocked.Decrement(ref live);
        if (bodyLength < LargeBody)
        {
            return;
        }

        if (mainLoop is null)
        {
            Collect();
        }
        else if (Interlocked.Exchange(ref collectPosted, 1) == 0)
        {
            mainLoop.Post(() =>
            {
                Volatile.Write(ref collectPosted, 0);
                Collect();
            });
        }
    }
}
