/*
 * Runs web requests against a local HTTP server and a sandboxed phone folder, and checks what each
 * request reports once it ends. A test gets a request from WebRequests, starts it with Send or
 * WaitUntilDone, then reads its flags, error and bytes before releasing it. Network cases use
 * addresses of the shared server, which counts hits per address; local cases plant files under the
 * temporary folder and read them offline. Requests finish in the background, so tests poll with a
 * time limit wherever a hang would be the failure.
 */
using System.Text;
using ModCourier.Player.Storage;
using ModCourier.Player.Web;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Web;

/// <summary>
/// xUnit builds a new instance for each case, so folder and sandbox start fresh, while the server
/// is shared by the whole class.
/// </summary>
public sealed class WebRequestTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>, IDisposable
{
    /// <summary>
    /// Not an HTTP status: a row with this value makes the test ask for a refused address instead
    /// of having the server answer.
    /// </summary>
    private const int RefusedConnection = 0;

    private readonly TempFolder folder = new();
    private PhoneSandbox? sandbox;

    /// <summary>
    /// Reading this creates the folder when it is absent and returns the existing one otherwise, so
    /// a test can write into it without preparing it.
    /// </summary>
    private string Assets => Directory.CreateDirectory(folder.File("Assets")).FullName;

    /// <summary>
    /// Built on first use and then kept, so the paths a test takes from it belong to the same
    /// sandbox its requests read through.
    /// </summary>
    private PhoneSandbox Sandbox => sandbox ??= new PhoneSandbox(new DeviceLayout(folder.File("device"), "x.y"), Assets);

    /// <summary>What the server answers (status 0: nothing listens) and the flags and body the request reports.</summary>
    public static TheoryData<int, string, bool, bool, string> Answers => new()
    {
        { 200, "{\"a\": 1}", false, false, "{\"a\": 1}" },
        { 204, string.Empty, false, false, string.Empty },
        { 404, "not here", false, true, "not here" },
        { 500, "broken", false, true, "broken" },
        { RefusedConnection, string.Empty, true, false, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_get_reports_done_its_error_flags_and_its_body(int status, string body, bool networkError, bool httpError, string text)
    {
        var web = new WebRequests(offline: false, Sandbox);
        var request = web.Get(status == RefusedConnection ? LocalHttpServer.RefusedUrl() : server.Serve(status, body, "text/plain"));
        // A request counts as live from Get on, before anything has been sent.
        Assert.Equal(1, web.Live);
        request.WaitUntilDone();

        Assert.True(request.IsDone);
        Assert.Equal((networkError, httpError), (request.IsNetworkError, request.IsHttpError));
        Assert.Equal(text, request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(text), request.Bytes);
        // The error text must be present exactly when one of the two flags is set; a 404 has both
        // a text and its body.
        Assert.Equal(networkError || httpError, request.Error.Length > 0);

        request.Release();
        // The second release must change nothing: counted twice, it would take the live count from
        // 1 to -1 instead of 0.
        request.Release();
        Assert.Equal(0, web.Live);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Send_returns_at_once_and_the_operation_is_done_when_the_answer_has_come()
    {
        // Asynchronous continuations keep SetResult from running the server's waiting code on the
        // test's own thread.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var url = server.ServeLater(answer.Task, 200, "late");
        var request = new WebRequests(offline: false, Sandbox).Get(url);

        var operation = request.Send();
        // Sending again hands back the running operation; the hit count, still 1 at the end, shows
        // that no second request went out.
        Assert.Same(operation, request.Send());
        // Once the server has been hit, the request is surely under way and held by the unset
        // answer, so the checks that it is not done cannot pass merely because it had not started.
        Assert.True(SpinWait.SpinUntil(() => server.Hits(url) == 1, TimeSpan.FromSeconds(10)));
        Assert.False(operation.IsDone);
        Assert.False(request.IsNetworkError || request.IsHttpError);

        answer.SetResult();
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal("late", request.Text);
        Assert.Equal(1, server.Hits(url));
        request.Release();
    }

    [Fact]
    public void Offline_a_download_fails_with_a_network_error_and_never_leaves_the_phone()
    {
        // The address would answer with 200, so the failure can come only from the offline
        // setting, and zero hits show that nothing reached the server.
        var url = server.Serve(200, "never");
        var request = new WebRequests(offline: true, Sandbox).Get(url);
        request.WaitUntilDone();

        Assert.True(request.IsNetworkError);
        Assert.Empty(request.Bytes);
        Assert.Equal(0, server.Hits(url));
    }

    [Fact]
    public void Files_of_the_app_package_are_read_offline_too()
    {
        // The byte 250 cannot occur in valid UTF-8, so a body passed through text on its way would
        // not compare equal.
        byte[] content = [1, 2, 3, 250];
        File.WriteAllBytes(Path.Combine(Assets, "mod.bin"), content);
        var web = new WebRequests(offline: true, Sandbox);

        var found = web.Get(Sandbox.PackagedAssetsPath + "/mod.bin");
        found.WaitUntilDone();
        var missing = web.Get(Sandbox.PackagedAssetsPath + "/missing.bin");
        missing.WaitUntilDone();

        Assert.Equal((false, false), (found.IsNetworkError, found.IsHttpError));
        Assert.Equal(content, found.Bytes);
        // A packaged file that does not exist ends as a network error; there is no 404 as from a
        // server.
        Assert.True(missing.IsNetworkError);
    }

    /// <summary>What is planted where a phone file or a packaged file is asked for, and the words of the error the request ends with.</summary>
    public static TheoryData<string, bool, string> Planted => new()
    {
        { "fifo", false, "a FIFO" },
        { "fifo", true, "a FIFO" },
        { "folder", false, "a folder" },
        { "link-out", false, "leads outside" },
        { "link-out", true, "leads outside" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_local_read_of_what_is_not_a_file_fails_at_once_and_touches_nothing(string planted, bool packaged, string words)
    {
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "kept");
        // The same file has two names: this is where it lies on the real disk, while the request
        // below uses the phone's own path, without the sandbox root.
        var place = packaged ? Path.Combine(Assets, "mod.bin") : Sandbox.Files.Root + "/storage/emulated/0/Download/mod.bin";
        Directory.CreateDirectory(Path.GetDirectoryName(place)!);
        switch (planted)
        {
            case "fifo": Plant.Fifo(place); break;
            case "folder": Directory.CreateDirectory(place); break;
            default: File.CreateSymbolicLink(place, Path.Combine(outside, "secret.txt")); break;
        }

        // Taken before the read and compared after it, so any change the read made behind the link
        // would show.
        var before = Plant.Snapshot(outside);
        var request = new WebRequests(offline: true, Sandbox).Get(packaged ? Sandbox.PackagedAssetsPath + "/mod.bin" : "/storage/emulated/0/Download/mod.bin");
        var operation = request.Send();

        // A FIFO opened as a file would hold the read until someone writes to it: it never ends.
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(10)), "the read ends");
        Assert.True(request.IsNetworkError);
        Assert.Contains(words, request.Error, StringComparison.Ordinal);
        Assert.Empty(request.Bytes);
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    private const long MiB = 1 << 20;

    /// <summary>Answer sizes around the phone's limit of 16 MiB, with the length sent ahead or not, and whether the body is taken.</summary>
    public static TheoryData<long, bool, bool> Sizes => new()
    {
        { 16 * MiB, true, true },
        { 16 * MiB, false, true },
        { (3 * MiB) + 7, false, true },
        { (16 * MiB) + 1, true, false },
        { (16 * MiB) + 1, false, false },
        { 300 * MiB, true, false },
        { 300 * MiB, false, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void An_answer_over_16_MiB_ends_as_a_network_error_before_it_is_read_whole(long length, bool declareLength, bool taken)
    {
        // A refused answer stalls after 17 MiB: had the request gone on reading it, it would never end.
        var url = server.ServeGenerated(length, declareLength, length > 17 * MiB ? 17 * MiB : null);
        var web = new WebRequests(offline: false, Sandbox);
        var request = web.Get(url);
        var operation = request.Send();
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(30)), "the request ends");

        // Being too large counts as a network error, never as an HTTP error, and leaves no partial
        // body: 16 MiB is taken whole, one byte more gives 0 bytes.
        Assert.Equal((!taken, false), (request.IsNetworkError, request.IsHttpError));
        Assert.Equal(taken ? length : 0, request.Bytes.Length);
        Assert.Equal(taken ? string.Empty : "answer larger than 16 MiB", request.Error);
        // Only the 300 MiB rows can prove an early stop by what was sent. An answer of 16 MiB and
        // one byte may have left the server whole before the request refused it.
        if (length > 17 * MiB)
        {
            Assert.True(server.Sent(url).Bytes < length);
        }

        request.Release();
    }

    /// <summary>Packaged file sizes: under and at the size from which a body has memory of its own, over the network's limit, and one read in many pieces.</summary>
    public static TheoryData<long> FileSizes => new() { MiB - 1, MiB, (17 * MiB) + 3, (64 * MiB) + 5 };

    [Theory]
    [MemberData(nameof(FileSizes))]
    public void A_packaged_file_over_16_MiB_is_read_whole(long size)
    {
        // Random content from a fixed seed is the same in each run, and a piece read twice, lost
        // or put in the wrong place would make the comparison fail.
        var content = new byte[size];
        new Random(3).NextBytes(content);
        File.WriteAllBytes(Path.Combine(Assets, "big.bin"), content);

        var request = new WebRequests(offline: true, Sandbox).Get(Sandbox.PackagedAssetsPath + "/big.bin");
        request.WaitUntilDone();

        Assert.False(request.IsNetworkError);
        Assert.Equal(content, request.Bytes);
        request.Release();
    }

    [Fact]
    public void A_large_body_goes_back_to_the_system_as_soon_as_it_is_released()
    {
        // Well over the 1 MiB from which a body has memory of its own; the extra 11 bytes keep the
        // length from being a whole number of pages.
        var content = new byte[(4 * MiB) + 11];
        new Random(5).NextBytes(content);
        File.WriteAllBytes(Path.Combine(Assets, "big.bin"), content);
        var request = new WebRequests(offline: true, Sandbox).Get(Sandbox.PackagedAssetsPath + "/big.bin");
        request.WaitUntilDone();
        // The array has to be fetched before the release, since Bytes is empty afterwards and the
        // pages could no longer be looked at.
        var body = request.Bytes;
        Assert.Equal(content, body);

        request.Release();

        // Nothing here collects: the array still held shows that its pages were dropped, as they read as zeros.
        var page = Environment.SystemPageSize;
        // One page is left out at each end, because the array may share those pages with other
        // memory and they need not be dropped. With pages of 4096 bytes, 4,186,123 of the
        // 4,194,315 bytes are checked.
        var inner = new Memory<byte>(body, page, body.Length - (2 * page));
        Assert.True(SpinWait.SpinUntil(() => !inner.Span.ContainsAnyExcept((byte)0), TimeSpan.FromSeconds(10)), "the body's pages go back");
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Releasing_a_request_in_flight_gives_it_up()
    {
        // This task is never completed, so the server never answers and the operation can end only
        // through the release.
        var url = server.ServeLater(new TaskCompletionSource().Task, 200, "never sent");
        var web = new WebRequests(offline: false, Sandbox);
        var request = web.Get(url);
        var operation = request.Send();
        Assert.True(SpinWait.SpinUntil(() => server.Hits(url) == 1, TimeSpan.FromSeconds(10)));

        request.Release();
        // The live count falls at once, while the operation may take a moment longer to end, hence
        // the wait that follows.
        Assert.Equal(0, web.Live);
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(10)));
        Assert.True(request.IsNetworkError);
        Assert.Empty(request.Bytes);
    }

    public void Dispose() => folder.Dispose();
}
