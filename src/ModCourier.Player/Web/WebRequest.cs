using System.Text;
using ModCourier.Platform;
using ModCourier.Player.Loop;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>One GET request, carried out on the thread pool; its flags are read on the main loop, which it notifies once it is done.</summary>
internal sealed class WebRequest(string url, WebRequests owner) : IWebRequest, IAsyncOperation, IDoneNotice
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
    private int held;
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
            var length = Math.Max(bytes.Length, Volatile.Read(ref held));
            bytes = [];
            owner.Released(length);
        }
    }

    private async Task RunAsync()
    {
        try
        {
            if (PhoneSandbox.IsLocal(url))
            {
                ReadFile();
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

    /// <summary>
    /// Reads a file whole, straight into a body that is not cleared first (every byte of it is read
    /// over), so that a large file costs one pass over its bytes.
    /// </summary>
    private void ReadFile()
    {
        var path = owner.Files.LocalFile(url);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
        {
            Fail(network: true, "file too large to hold");
            return;
        }

        if (length == 0)
        {
            bytes = File.ReadAllBytes(path);
            return;
        }

        var body = GC.AllocateUninitializedArray<byte>((int)length);
        for (var read = 0; read < body.Length;)
        {
            cancel.Token.ThrowIfCancellationRequested();
            var n = RandomAccess.Read(handle, body.AsSpan(read), read);
            read += n > 0 ? n : throw new IOException($"{path} ended after {read} of {length} bytes");
        }

        bytes = body;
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

        using var body = new MemoryStream((int)(length ?? 0));
        await using (var stream = await response.Content.ReadAsStreamAsync(cancel.Token))
        {
            var complete = await CopyLimitedAsync(stream, body);
            Volatile.Write(ref held, body.Capacity);
            if (!complete)
            {
                Refuse();
                return;
            }
        }

        bytes = body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
        if (!response.IsSuccessStatusCode)
        {
            Fail(network: false, $"HTTP {(int)response.StatusCode}");
        }
    }

    /// <summary>Copies the answer; false, with the copy stopped, once it goes over the limit.</summary>
    private async Task<bool> CopyLimitedAsync(Stream from, MemoryStream to)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await from.ReadAsync(buffer, cancel.Token)) > 0)
        {
            if (to.Length + n > MaxDownload)
            {
                return false;
            }

            to.Write(buffer, 0, n);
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
