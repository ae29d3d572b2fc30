using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>
/// GET requests through one shared HttpClient, and reads of local files (the app package's own
/// files, and files of the phone) through the same interface; local files are found through the
/// phone's sandbox. Offline, every network request fails with a network error; so does an answer
/// larger than a phone takes (16 MiB), before it is read whole.
/// A large body that has been released goes back to the system at the next dispatch point of the
/// main loop, where no component still holds it, rather than whenever the runtime gets to it.
/// </summary>
public sealed class WebRequests(bool offline, PhoneSandbox files, IMainLoop? mainLoop = null, ILogger? log = null) : IWebRequests
{
    /// <summary>Bodies from this size up are handed back as soon as they are released.</summary>
    public const int LargeBody = 16 << 20;

    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),

        // An answer given up half-read (refused for its size, or released) closes its connection
        // rather than being read on to its end in the background.
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    private int live;
    private int collectPosted;

    /// <summary>Requests made and not yet released.</summary>
    public int Live => Volatile.Read(ref live);

    internal bool Offline => offline;

    internal HttpClient Client => SharedClient;

    internal PhoneSandbox Files => files;

    /// <inheritdoc />
    public IWebRequest Get(string url)
    {
        Interlocked.Increment(ref live);
        return new WebRequest(url, this);
    }

    /// <summary>Logs an answer that was refused for its size.</summary>
    internal void Refused(string url) => log?.LogWarning("web request {Url}: {Why}, refused as a network error", url, WebRequest.TooLarge);

    /// <summary>A full, compacting collection that also hands the freed memory back to the system, rather than keeping it for reuse.</summary>
    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>A request gave up its body, or the buffer of an answer it refused, of <paramref name="bodyLength"/> bytes.</summary>
    internal void Released(int bodyLength)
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
