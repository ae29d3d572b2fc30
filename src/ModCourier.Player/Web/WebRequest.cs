using System.Text;
using ModCourier.Platform;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>One GET request, carried out on the thread pool; its flags are read on the main loop, which it notifies once it is done.</summary>
internal sealed class WebRequest(string url, WebRequests owner, long key) : IWebRequest, IAsyncOperation, IDoneNotice
{
    /// <summary>
    /// Longest answer from the network that is taken, as a phone's web request facility limits it:
    /// a larger one ends the request as a network error before it is read whole. Files of the phone
    /// and of the app package are not limited.
    /// </summary>
    internal const int MaxDownload = 16 << 20;

    /// <summary>The error of an answer over <see cref="MaxDownload"/>.</summary>
    internal const string TooLarge = "answer larger than 16 MiB";

    private readonly CancellationTokenSource cancel = new();
    private readonly ManualResetEventSlim done = new();
    private readonly Lock noticeGate = new();
    private Action? notices;
    private byte[] bytes = [];
    private string error = string.Empty;
    private bool networkError;
    private bool httpError;
    private int released;
    private Task? task;

    public bool IsDone => done.IsSet;

    public bool IsNetworkError => IsDone && networkError;

    public bool IsHttpError => IsDone && httpError;

    public string Error => IsDone ? error : string.Empty;

    public byte[] Bytes => IsDone && Volatile.Read(ref released) == 0 ? bytes : [];

    /// <summary>How long the body is, read or not; released or not.</summary>
    internal int BodyLength => IsDone ? bytes.Length : 0;

    public string Text => Encoding.UTF8.GetString(Bytes);

    public IAsyncOperation Send()
    {
        task ??= Task.Run(RunAsync);
        return this;
    }

    public void WaitUntilDone()
    {
        Send();
        done.Wait();
    }

    public void WhenDone(Action notice)
    {
        lock (noticeGate)
        {
            if (!IsDone)
            {
                notices += notice;
                return;
            }
        }

        notice();
    }

    public void Release()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
        {
            cancel.Cancel();
            owner.Released(url, this);
            GiveUpBody();
        }
    }

    /// <summary>Sets the body; one that comes after the request was released is given up at once.</summary>
    private void Keep(byte[] body)
    {
        Interlocked.Exchange(ref bytes, body);
        if (Volatile.Read(ref released) != 0)
        {
            GiveUpBody();
        }
    }

    /// <summary>Hands the body's memory back, off the caller's thread (the caller is usually the main loop).</summary>
    private void GiveUpBody()
    {
        var body = Interlocked.Exchange(ref bytes, []);
        if (body.Length >= BodyMemory.Large)
        {
            ThreadPool.UnsafeQueueUserWorkItem(BodyMemory.GiveBack, body, preferLocal: false);
        }
    }

    private async Task RunAsync()
    {
        try
        {
            if (PhoneSandbox.IsLocal(url))
            {
                using var file = owner.Files.OpenLocal(url);
                Keep(FileBody.Read(file, url, cancel.Token));
            }
            else if (owner.Tap.Replays)
            {
                await AnswerAsRecorded();
            }
            else if (owner.Offline)
            {
                Fail(network: true, "no network");
            }
            else
            {
                await DownloadAsync();
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
            or OperationCanceledException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Fail(network: true, e.Message);
        }
        finally
        {
            if (!PhoneSandbox.IsLocal(url) && !owner.Tap.Replays)
            {
                var flags = (networkError ? RecordedAnswer.NetworkError : 0) | (httpError ? RecordedAnswer.HttpError : 0);
                owner.Tap.Answered(new RecordedAnswer(AnswerSource.Web, key, error.Length > 0 ? error : null, Volatile.Read(ref bytes), flags));
            }

            Action? notify;
            lock (noticeGate)
            {
                done.Set();
                notify = notices;
                notices = null;
            }

            notify?.Invoke();
        }
    }

    /// <summary>The answer the recorded run had; a request the recorded run never saw answered waits until it is released.</summary>
    private async Task AnswerAsRecorded()
    {
        if (owner.Tap.Recorded(AnswerSource.Web, key) is not { } answer)
        {
            await Task.Delay(Timeout.Infinite, cancel.Token);
            return;
        }

        Keep(answer.Body);
        if ((answer.Flags & (RecordedAnswer.NetworkError | RecordedAnswer.HttpError)) != 0)
        {
            Fail((answer.Flags & RecordedAnswer.NetworkError) != 0, answer.Text ?? string.Empty);
        }
    }

    private async Task DownloadAsync()
    {
        using var response = await owner.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        var length = response.Content.Headers.ContentLength;
        if (length > MaxDownload)
        {
            Refuse();
            return;
        }

        using var body = new GrowingBody((int)(length ?? 0));
        await using (var stream = await response.Content.ReadAsStreamAsync(cancel.Token))
        {
            if (!await CopyLimitedAsync(stream, body))
            {
                Refuse();
                return;
            }
        }

        Keep(body.Take());
        if (!response.IsSuccessStatusCode)
        {
            Fail(network: false, $"HTTP {(int)response.StatusCode}");
        }
    }

    /// <summary>Copies the answer; false, with the copy stopped, once it goes over the limit.</summary>
    private async Task<bool> CopyLimitedAsync(Stream from, GrowingBody to)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await from.ReadAsync(buffer, cancel.Token)) > 0)
        {
            if (to.Length + n > MaxDownload)
            {
                return false;
            }

            to.Append(buffer.AsSpan(0, n));
        }

        return true;
    }

    private void Refuse()
    {
        Fail(network: true, TooLarge);
        owner.Refused(url);
    }

    private void Fail(bool network, string why)
    {
        networkError = network;
        httpError = !network;
        error = why;
    }
}
