/*
 * Feeds the app one odd configuration answer per case and checks which ad unit ids it ends up
 * with. A case names a body in a table of generators; the local server answers with it, and a test
 * phone boots against that address. The test waits until the app has let go of the request, walks
 * on to a later scene, and then compares the stored preferences, the interstitial's unit and the
 * log. Answers and Bodies share their keys, and the start of a key also decides the content type
 * and which log lines are expected.
 */
using System.Text;
using ModCourier.Testing;

namespace ModCourier.Reliability.Tests;

/// <summary>
/// Configuration answers that are not what the app expects: each keeps the defaults (or, for a
/// document that is valid after all, stores what it names), lets go of the request, and the app
/// runs on.
/// </summary>
public sealed class ConfigDocumentTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>
{
    /// <summary>
    /// A and B differ from each other and from the defaults, so a swapped or half-stored pair shows
    /// in the comparison.
    /// </summary>
    private const string A = "ca-app-pub-1111222233334444/5555666677";
    private const string B = "ca-app-pub-8888777766665555/4444333322";
    private const string DefaultBanner = "ca-app-pub-5182736450918273/4829103756";
    private const string DefaultInterstitial = "ca-app-pub-5182736450918273/9036142875";
    /// <summary>
    /// Planted under both keys before the boot. As no row expects it, a case passes only if the app
    /// really writes its defaults and does not just leave the old values alone.
    /// </summary>
    private const string Stale = "left from an earlier run";

    /// <summary>
    /// The one good document, 114 characters long. Its first 30, used for the case cut short, end
    /// inside the banner's value.
    /// </summary>
    private static readonly string Document = $$"""{"BannerID": "{{A}}", "InterstitialID": "{{B}}"}""";

    /// <summary>Bodies, each answered with status 200, by what they are.</summary>
    private static readonly Dictionary<string, Func<byte[]>> Bodies = new(StringComparer.Ordinal)
    {
        ["an empty body"] = () => [],
        ["a document cut short"] = () => Utf8(Document[..30]),
        ["a member that is a number"] = () => Utf8($$"""{"BannerID": 7, "InterstitialID": "{{B}}"}"""),
        ["a member that is an object"] = () => Utf8($$$"""{"BannerID": "{{{A}}}", "InterstitialID": {"id": "{{{B}}}"}}"""),
        ["a member that is a list"] = () => Utf8($$"""{"BannerID": ["{{A}}"], "InterstitialID": "{{B}}"}"""),
        ["a member that is true"] = () => Utf8($$"""{"BannerID": "{{A}}", "InterstitialID": true}"""),
        ["null members"] = () => Utf8("""{"BannerID": null, "InterstitialID": null}"""),
        ["one null member keeps its default, the other is stored"] = () => Utf8($$"""{"BannerID": null, "InterstitialID": "{{B}}"}"""),
        ["a member named twice"] = () => Utf8($$"""{"BannerID": "{{B}}", "BannerID": "{{A}}", "InterstitialID": "{{B}}"}"""),
        ["a list at the top"] = () => Utf8($"[{Document}]"),
        ["nesting deeper than the reader goes"] = () => Utf8($$"""{"Extra": {{new string('[', 100_000)}}"""),
        ["nesting within the reader's depth in an ignored member"] = () => Utf8($$"""{"Extra": {{new string('[', 40)}}{{new string(']', 40)}}, "BannerID": "{{A}}", "InterstitialID": "{{B}}"}"""),
        ["a byte-order mark before a good document"] = () => [0xEF, 0xBB, 0xBF, .. Utf8(Document)],
        ["invalid UTF-8 inside a member"] = () => InvalidUtf8(),
        ["an HTML error page"] = () => Utf8("<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body><h1>Bad Gateway</h1></body></html>"),
        ["a 64 MiB body around a good document"] = () => Huge(64 << 20),
    };

    /// <summary>(what the body is, the banner unit then stored, the interstitial unit then stored).</summary>
    public static TheoryData<string, string, string> Answers => new()
    {
        { "an empty body", DefaultBanner, DefaultInterstitial },
        { "a document cut short", DefaultBanner, DefaultInterstitial },
        { "a member that is a number", DefaultBanner, DefaultInterstitial },
        { "a member that is an object", DefaultBanner, DefaultInterstitial },
        { "a member that is a list", DefaultBanner, DefaultInterstitial },
        { "a member that is true", DefaultBanner, DefaultInterstitial },
        { "null members", DefaultBanner, DefaultInterstitial },
        { "one null member keeps its default, the other is stored", DefaultBanner, B },
        { "a member named twice", DefaultBanner, DefaultInterstitial },
        { "a list at the top", DefaultBanner, DefaultInterstitial },
        { "nesting deeper than the reader goes", DefaultBanner, DefaultInterstitial },
        { "nesting within the reader's depth in an ignored member", A, B },
        { "a byte-order mark before a good document", A, B },
        { "invalid UTF-8 inside a member", DefaultBanner, DefaultInterstitial },
        { "an HTML error page", DefaultBanner, DefaultInterstitial },
        { "a 64 MiB body around a good document", DefaultBanner, DefaultInterstitial },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_bad_answer_keeps_the_defaults_releases_the_request_and_the_app_runs_on(string why, string banner, string interstitial)
    {
        // The body is generated here, so the 64 MiB one takes memory only in its own case. The
        // completed task lets the server answer without delay.
        var url = server.ServeLater(Task.CompletedTask, 200, Bodies[why](), why.StartsWith("an HTML", StringComparison.Ordinal) ? "text/html" : "application/json");
        using var phone = TestPhone.Online(url);
        var preferences = phone.Player.Device.Preferences;
        preferences.SetString("BannerID", Stale);
        preferences.SetString("InterstitialID", Stale);

        phone.Boot();
        // A live count of zero means the app has finished with the answer and released it; reading
        // the preferences earlier could still find the planted values.
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, 30, $"request released ({why})");
        phone.WalkTo(3);

        Assert.Equal((banner, interstitial), (preferences.GetString("BannerID"), preferences.GetString("InterstitialID")));
        Assert.Equal(0, phone.Player.Device.Web.Live);
        // The id must also reach the ad itself: the single interstitial made on the way carries
        // the id that was stored.
        Assert.Equal(interstitial, phone.Ads.Interstitials.Single().UnitId);
        var errors = phone.Log.Messages.Where(m => m.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // True when at least one id came from the document, as in the row with one null member,
        // which expects the default banner but B as interstitial.
        var stored = (banner, interstitial) != (DefaultBanner, DefaultInterstitial);
        Assert.All(errors, e => Assert.Same(AllowedFailures.NotADocument, AllowedFailures.Find(e["error: ".Length..])));
        var refused = why.StartsWith("a 64 MiB", StringComparison.Ordinal);
        // An unreadable document logs exactly one error. None is expected when an id was stored,
        // when the body was refused for its size, or for "null members", a valid document that
        // merely names no ids.
        Assert.Equal(stored || refused || why.StartsWith("null", StringComparison.Ordinal) ? 0 : 1, errors.Count);
        var said = Assert.Single(phone.Log.Messages, m => m.StartsWith("ad ids: ", StringComparison.Ordinal));
        // The body is generated a second time only for its length, which works because each
        // generator gives the same bytes on every call.
        Assert.Equal(refused ? "ad ids: kept the defaults (network error: answer larger than 16 MiB)" : $"ad ids: {url} answered with {Bodies[why]().Length} bytes, which the app reads for its ids", said);

        // Must hold both ways: the refusal is logged for the 64 MiB body and for no other answer.
        Assert.Equal(refused, phone.Log.Messages.Any(m => m.EndsWith("answer larger than 16 MiB, refused as a network error", StringComparison.Ordinal)));
        server.Forget(url);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The banner's value starts at byte 14, so byte 20 is the hyphen after "ca-app". 0xFF occurs
    /// nowhere in UTF-8, and as quotes and braces stay intact, the encoding is the only thing
    /// wrong.
    /// </summary>
    private static byte[] InvalidUtf8()
    {
        var bytes = Utf8($$"""{"BannerID": "{{A}}", "InterstitialID": "{{B}}"}""");
        bytes[20] = 0xFF;
        return bytes;
    }

    /// <summary>A good document padded with blanks to <paramref name="size"/> bytes: valid JSON, far too big for a configuration.</summary>
    private static byte[] Huge(int size)
    {
        // The closing brace moves from index 113 to the last byte, with blanks between. The object
        // is therefore complete only at the very end, and a reader that stopped early would not
        // have a whole document.
        var document = Utf8(Document);
        var body = new byte[size];
        body.AsSpan().Fill((byte)' ');
        document.CopyTo(body, 0);
        body[document.Length - 1] = (byte)' ';
        body[^1] = (byte)'}';
        return body;
    }
}
