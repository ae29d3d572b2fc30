/*
 * Runs the app on a test phone against a local HTTP server and checks which ad units end up in its
 * preferences, its ad requests and its log. The usual path is to serve a document, boot a phone
 * with its address, run until no web request is live, and then assert. The live count drops when
 * the request is released, and that release also writes the "ad ids:" line. Preferences seeded
 * before boot tell a default written in this run from a value left alone.
 */
using System.Globalization;
using ModCourier.Player.Storage;
using ModCourier.Testing;
using static ModCourier.App.Tests.Ads.AdUnits;

namespace ModCourier.App.Tests.Ads;

public sealed class AdConfigTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>
{
    /// <summary>
    /// No HTTP answer has status 0, so it can mark the row in which nothing is served and the phone
    /// gets an address that refuses connections.
    /// </summary>
    private const int RefusedConnection = 0;
    /// <summary>
    /// Differs from every expected unit, so a row that expects the defaults passes only if this run
    /// wrote them over it.
    /// </summary>
    private const string Stale = "left from an earlier run";
    /// <summary>
    /// 65,536 bytes, far below the 16 MiB at which the download itself is refused. One byte more
    /// therefore still counts as answered, and it is the app's reader that fails.
    /// </summary>
    private const int Limit = 64 * 1024;

    /// <summary>The log's words for an answer the app then reads ({0}: the address).</summary>
    private const string Answered = "ad ids: {0} answered with ";

    /// <summary>
    /// What the server answers (status, body; status 0: nothing listens, the connection is refused),
    /// which banner and interstitial units are stored once the download is over, what the log then
    /// says of the ad ids ({0}: the address), and whether the app's reader fails on the answer
    /// (which ends its routine, logged with the reader's own words).
    /// </summary>
    public static TheoryData<string, int, string, string, string, string, bool> Answers => new()
    {
        { "both members are stored", 200, Document(A, B), A, B, Answered, false },
        { "other members are ignored", 200, $$"""{"Extra": 1, "BannerID": "{{A}}", "bannerid": "x", "InterstitialID": "{{B}}", "More": {"BannerID": "y"} }""", A, B, Answered, false },
        { "member names are case-sensitive", 200, $$"""{"bannerId": "{{A}}", "INTERSTITIALID": "{{B}}"}""", DefaultBanner, DefaultInterstitial, Answered, false },
        { "a missing member keeps the default", 200, $$"""{"BannerID": "{{A}}"}""", A, DefaultInterstitial, Answered, false },
        { "values are stored as they stand", 200, """{"BannerID": "", "InterstitialID": "not a unit"}""", "", "not a unit", Answered, false },
        { "404 stores nothing", 404, Document(A, B), DefaultBanner, DefaultInterstitial, "ad ids: kept the defaults (HTTP 404)", false },
        { "500 stores nothing", 500, Document(A, B), DefaultBanner, DefaultInterstitial, "ad ids: kept the defaults (HTTP 500)", false },
        { "a malformed document stores nothing", 200, $$"""{"BannerID": "{{A}}", """, DefaultBanner, DefaultInterstitial, Answered, true },
        { "a document that is not an object stores nothing", 200, $"[\"{A}\"]", DefaultBanner, DefaultInterstitial, Answered, true },
        { "a null document stores nothing", 200, "null", DefaultBanner, DefaultInterstitial, Answered, true },
        { "a member of another type stores nothing", 200, $$"""{"BannerID": "{{A}}", "InterstitialID": 7}""", DefaultBanner, DefaultInterstitial, Answered, true },
        { "a refused connection stores nothing", RefusedConnection, string.Empty, DefaultBanner, DefaultInterstitial, "ad ids: kept the defaults (network error: Connection refused", false },
        { "a document of exactly 64 KiB is read", 200, Padded(Document(A, B), Limit), A, B, Answered, false },
        { "a document one byte over 64 KiB stores nothing", 200, Padded(Document(A, B), Limit + 1), DefaultBanner, DefaultInterstitial, Answered, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_download_stores_what_the_document_names_the_request_is_released_and_the_log_says_what_came(string why, int status, string body, string banner, string interstitial, string said, bool unreadable)
    {
        var url = status == RefusedConnection ? LocalHttpServer.RefusedUrl() : server.Serve(status, body);
        using var phone = TestPhone.Online(url);
        var preferences = phone.Player.Device.Preferences;
        preferences.SetString("BannerID", Stale);
        preferences.SetString("InterstitialID", Stale);

        phone.Boot();
        // Real time has to pass here, because the download runs on the thread pool while the
        // request is released by the app. Zero also holds before any request is made, so the wait
        // relies on the boot having made one.
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: $"request released ({why})");
        phone.Run(1);

        Assert.Equal((banner, interstitial), (preferences.GetString("BannerID"), preferences.GetString("InterstitialID")));
        Assert.Equal(0, phone.Player.Device.Web.Live);
        // Exactly one hit shows that a failed or unreadable answer is not asked for again. A
        // refused connection never reaches the server, hence 0.
        Assert.Equal(status == RefusedConnection ? 0 : 1, server.Hits(url));
        // Releasing a request a second time does nothing, so one download leaves one such line.
        var line = Assert.Single(phone.Log.Messages, m => m.StartsWith("ad ids: ", StringComparison.Ordinal));
        // Only the start is compared: the byte count follows "answered with", and the system may
        // add words after "Connection refused". Rows without {0} pass through the formatting
        // unchanged.
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, said, url), line, StringComparison.Ordinal);
        var errors = phone.Log.Messages.Where(m => m.StartsWith("error:", StringComparison.Ordinal)).ToList();
        if (unreadable)
        {
            // An unreadable answer is still a finished download, so the "ad ids:" line reports
            // success and the failure shows up only here, as the single error of the routine that
            // read it.
            Assert.Contains("routine of MainSettings", Assert.Single(errors), StringComparison.Ordinal);
            Assert.Contains("JsonException", errors[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    /// <summary>Ad ids carrying what a terminal or a reader of the log would take for more than text.</summary>
    public static TheoryData<string, string, string> HostileIds => new()
    {
        { "a NUL", "ca-app-pub-1\\u0000/2", "ca-app-pub-1\\u0000/2" },
        { "an escape sequence that clears the screen", "ca-app-pub-1\\u001b[2J\\u001b[H/2", "ca-app-pub-1\\u001B[2J\\u001B[H/2" },
        { "a right-to-left override", "ca-app-pub-1\\u202e2/3", "ca-app-pub-1\\u202E2/3" },
        { "a forged line", "ca-app-pub-1\\n0.000 scene 8 loaded", "ca-app-pub-1 0.000 scene 8 loaded" },
        { "a C1 control and an isolate", "ca-app-pub-1\\u009b\\u2067/2", "ca-app-pub-1\\u009B\\u2067/2" },
        { "letters of other scripts stay", "ca-app-pub-é中/2", "ca-app-pub-é中/2" },
    };

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void Remote_ids_reach_the_log_with_their_controls_and_direction_marks_escaped(string why, string json, string logged)
    {
        // The rows hold JSON escapes, not the characters themselves: the document carries a
        // backslash, a "u" and four digits, and the real control character first exists once the
        // app's reader has decoded it.
        var url = server.Serve(200, $$"""{"BannerID": "{{json}}", "InterstitialID": "{{json}}"}""");
        using var phone = TestPhone.Online(url);
        phone.Boot();
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: $"request released ({why})");
        // The walk makes the app request an interstitial with the stored unit, which is what
        // brings the remote id into the log.
        phone.WalkTo(3);

        Assert.Contains($"interstitial request: unit {logged}", phone.Log.Messages);
        var file = File.ReadAllText(phone.Player.Options.LogFile ?? DeviceLayout.DefaultLogFile(phone.Player.Options.DeviceFolder));
        // "and" binds tighter than "or", so the line feed is exempt only from the first range.
        // That range covers everything below the blank, tabs and carriage returns included; the
        // second runs from DEL through the C1 controls.
        Assert.DoesNotContain(file, c => c is < ' ' and not '\n' or (>= '\u007f' and <= '\u009f') or '\u202e' or '\u2067');
        // A line break let through from an id would start a line without a leading time such as
        // "0.000 ", unless the id brought one itself.
        Assert.All(file.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches(@"^\d+\.\d{3} ", line));
    }

    [Fact]
    public void A_300_MiB_answer_is_refused_by_the_phone_the_defaults_stay_and_the_log_says_why()
    {
        // 300 MiB is 314,572,800 bytes against a limit of 16,777,216. With the length declared,
        // the request is refused from the headers, before any of the body is read.
        var url = server.ServeGenerated(300L << 20, declareLength: true);
        using var phone = TestPhone.Online(url);

        phone.Boot();
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: "request released");

        var preferences = phone.Player.Device.Preferences;
        Assert.Equal((DefaultBanner, DefaultInterstitial), (preferences.GetString("BannerID"), preferences.GetString("InterstitialID")));
        Assert.Contains($"warning: web request {url}: answer larger than 16 MiB, refused as a network error", phone.Log.Messages);
        // A refusal is a network error, so the body never gets to the reader and no routine fails;
        // the warning is all that is logged about it.
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_defaults_replace_earlier_values_and_stay()
    {
        using var phone = new TestPhone();
        var preferences = phone.Player.Device.Preferences;
        // Valid units other than the defaults, as an earlier download would have left them, so
        // finding the defaults later proves they were replaced.
        preferences.SetString("BannerID", A);
        preferences.SetString("InterstitialID", B);

        phone.Boot();
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: "request released");
        phone.WalkTo(3);

        Assert.Equal(DefaultBanner, preferences.GetString("BannerID"));
        Assert.Equal(DefaultInterstitial, preferences.GetString("InterstitialID"));
        Assert.Equal(DefaultBanner, phone.Ads.Banners.Single().UnitId);
        Assert.Equal(DefaultInterstitial, phone.Ads.Interstitials.Single().UnitId);
    }

    [Fact]
    public void Requests_before_a_late_answer_use_the_defaults_and_later_ones_the_downloaded_units()
    {
        // Continuations run asynchronously so that completing the source below does not run the
        // server's waiting code inside the test's own call.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var url = server.ServeLater(answer.Task, 200, Document(A, B));
        using var phone = TestPhone.Online(url);
        phone.Boot();
        phone.WalkTo(2);
        Assert.Equal(DefaultBanner, phone.Ads.Banners.Single().UnitId);
        Assert.Equal(DefaultInterstitial, phone.Ads.Interstitials.Single().UnitId);
        // Still one live request: the ads above were requested while the download was pending, not
        // after it had failed.
        Assert.Equal(1, phone.Player.Device.Web.Live);

        answer.SetResult();
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: "request released");
        Assert.Equal(A, phone.Player.Device.Preferences.GetString("BannerID"));

        phone.WalkTo(3);
        Assert.Equal(B, phone.Ads.Interstitials.Single().UnitId);
        // The banner seen earlier was requested under the default unit, so a new request is made
        // by hand to show that it picks up the stored one.
        phone.Object("BannerHolder").Find<ModCourier.App.Ads.BannerAdmob>()!.RequestBannerAd();
        Assert.Equal(A, phone.Ads.Banners.Single().UnitId);
    }

    /// <summary>A document padded with blanks before its closing brace to <paramref name="bytes"/> bytes of UTF-8.</summary>
    private static string Padded(string document, int bytes) =>
        document[..^1] + new string(' ', bytes - System.Text.Encoding.UTF8.GetByteCount(document)) + "}";
}
