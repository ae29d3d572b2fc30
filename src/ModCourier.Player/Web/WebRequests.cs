using ModCourier.Platform;

namespace ModCourier.Player.Web;

/// <summary>
/// GET requests through one shared HttpClient, and reads of local files (the app package's own
/// files) through the same interface. Offline, every network request fails with a network error.
/// </summary>
public sealed class WebRequests(bool offline) : IWebRequests
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    private int live;

    /// <summary>Requests made and not yet released.</summary>
    public int Live => Volatile.Read(ref live);

    /// <inheritdoc />
    public IWebRequest Get(string url)
    {
        Interlocked.Increment(ref live);
        return new WebRequest(url, offline, SharedClient, () => Interlocked.Decrement(ref live));
    }
}
