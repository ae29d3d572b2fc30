using System.Globalization;
using System.Text;
using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>
/// What the configuration server answers in one run of the app: a good document, one with values
/// that are not ad units, 404, 500, a body that is not a document, a refused connection, or no
/// network at all; any server answer may be held back until the monkey lets it go.
/// </summary>
internal sealed class ConfigAnswer
{
    public const string DefaultBanner = "ca-app-pub-5182736450918273/4829103756";
    public const string DefaultInterstitial = "ca-app-pub-5182736450918273/9036142875";

    private static readonly string[] Kinds = ["good", "good", "odd values", "404", "500", "garbage", "garbage", "refused", "offline"];

    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly LocalHttpServer server;

    private ConfigAnswer(LocalHttpServer server, Random random)
    {
        this.server = server;
        Kind = Kinds[random.Next(Kinds.Length)];
        Late = Kind is not "refused" and not "offline" && random.Next(3) == 0;
        (Banner, Interstitial) = Kind switch
        {
            "good" => (Unit(random), Unit(random)),
            "odd values" => (string.Empty, "unit " + random.Next(1000).ToString(CultureInfo.InvariantCulture)),
            _ => (DefaultBanner, DefaultInterstitial),
        };
        if (!Late)
        {
            gate.SetResult();
        }

        Url = Kind switch
        {
            "refused" => LocalHttpServer.RefusedUrl(),
            "offline" => "https://config.invalid/ad-units.json",
            _ => server.ServeLater(gate.Task, Kind switch { "404" => 404, "500" => 500, _ => 200 }, Body(random)),
        };
    }

    /// <summary>"good", "odd values", "404", "500", "garbage", "refused" or "offline".</summary>
    public string Kind { get; }

    /// <summary>Whether the answer waits for <see cref="Release"/>.</summary>
    public bool Late { get; }

    /// <summary>Where the app downloads from.</summary>
    public string Url { get; }

    /// <summary>The banner unit stored once the download is over.</summary>
    public string Banner { get; }

    /// <summary>The interstitial unit stored once the download is over.</summary>
    public string Interstitial { get; }

    public bool Offline => Kind == "offline";

    /// <summary>Whether the answer has gone out (or there is none to wait for).</summary>
    public bool Released => gate.Task.IsCompleted;

    public static ConfigAnswer Choose(LocalHttpServer server, Random random) => new(server, random);

    public void Release() => gate.TrySetResult();

    /// <summary>Lets a held answer go and stops serving the URL.</summary>
    public void Close()
    {
        Release();
        if (Kind is not "refused" and not "offline")
        {
            server.Forget(Url);
        }
    }

    private static string Unit(Random random) =>
        "ca-app-pub-" + Digits(random, 16) + "/" + Digits(random, 10);

    private static string Digits(Random random, int n) =>
        string.Create(n, random, static (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)('0' + r.Next(10));
            }
        });

    private byte[] Body(Random random)
    {
        var document = $$"""{"BannerID": "{{Banner}}", "InterstitialID": "{{Interstitial}}"}""";
        if (Kind != "garbage")
        {
            return Encoding.UTF8.GetBytes(document);
        }

        switch (random.Next(6))
        {
            case 0:
                var bytes = new byte[random.Next(1, 300)];
                random.NextBytes(bytes);
                return bytes;
            case 1:
                return Encoding.UTF8.GetBytes(document[..random.Next(document.Length - 1)]);
            case 2:
                return Encoding.UTF8.GetBytes("<!doctype html><html><body><h1>Service unavailable</h1></body></html>");
            case 3:
                return Encoding.UTF8.GetBytes($"[{document}]");
            case 4:
                return Encoding.UTF8.GetBytes("""{"BannerID": 17, "InterstitialID": ["x"]}""");
            default:
                return [];
        }
    }
}
