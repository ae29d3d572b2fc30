using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>
/// GET requests through one shared HttpClient, and reads of local files (the app package's own
/// files, and files of the phone) through the same interface; local files are found through the
/// phone's sandbox. Offline, every network request fails with a network error; so does an answer
/// larger than a phone takes (16 MiB), before it is read whole.
/// The memory of a large body goes back to the system as soon as the body is released, or given up
/// unread, with no collection on the main loop. What became of the download of the app's
/// configuration document (<paramref name="configUrl"/>) is logged in plain words when the app
/// lets its request go.
/// </summary>
public sealed class WebRequests(bool offline, PhoneSandbox files, ILogger? log = null, string? configUrl = null, Intake.RunTap? tap = null) : IWebRequests
{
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
    private long made;

    /// <summary>Requests made and not yet released.</summary>
    public int Live => Volatile.Read(ref live);

    internal bool Offline => offline;

    internal Intake.RunTap Tap { get; } = tap ?? Intake.RunTap.None;

    internal HttpClient Client => SharedClient;

    internal PhoneSandbox Files => files;

    /// <inheritdoc />
    public IWebRequest Get(string url)
    {
        Interlocked.Increment(ref live);
        return new WebRequest(url, this, Interlocked.Increment(ref made) - 1);
    }

    /// <summary>Logs an answer that was refused for its size.</summary>
    internal void Refused(string url) => log?.LogWarning("web request {Url}: {Why}, refused as a network error", url, WebRequest.TooLarge);

    /// <summary>A request was released; its body is still there to be described.</summary>
    internal void Released(string url, WebRequest request)
    {
        Interlocked.Decrement(ref live);
        if (url == configUrl)
        {
            log?.LogInformation("ad ids: {What}", ConfigAnswer.Describe(url, request));
        }
    }
}
