using System.Text;
using ModCourier.Platform;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Web;

/// <summary>One GET request, carried out on the thread pool; its flags are read on the main loop.</summary>
internal sealed class WebRequest(string url, bool offline, HttpClient client, PhoneSandbox files, Action<int> onRelease) : IWebRequest, IAsyncOperation
{
    /// <summary>Longest body kept; a larger answer is a network error rather than an exhausted phone.</summary>
    internal const long MaxBody = 1L << 30;

    private readonly CancellationTokenSource cancel = new();
    private readonly ManualResetEventSlim done = new();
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

    public void Release()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
        {
            cancel.Cancel();
            var length = bytes.Length;
            bytes = [];
            onRelease(length);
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
            else if (offline)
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
            done.Set();
        }
    }

    /// <summary>
    /// Reads a file whole, straight into a body that is not cleared first (every byte of it is read
    /// over), so that a large file costs one pass over its bytes.
    /// </summary>
    private void ReadFile()
    {
        var path = files.LocalFile(url);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        var length = RandomAccess.GetLength(handle);
        if (length > MaxBody)
        {
            Fail(network: true, "file too large");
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
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        if (response.Content.Headers.ContentLength > MaxBody)
        {
            Fail(network: true, "response too large");
            return;
        }

        using var body = new MemoryStream();
        await using (var stream = await response.Content.ReadAsStreamAsync(cancel.Token))
        {
            await CopyLimitedAsync(stream, body);
        }

        bytes = body.ToArray();
        if (!response.IsSuccessStatusCode)
        {
            Fail(network: false, $"HTTP {(int)response.StatusCode}");
        }
    }

    private async Task CopyLimitedAsync(Stream from, MemoryStream to)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await from.ReadAsync(buffer, cancel.Token)) > 0)
        {
            if (to.Length + n > MaxBody)
            {
                throw new IOException("response too large");
            }

            to.Write(buffer, 0, n);
        }
    }

    private void Fail(bool network, string why)
    {
        networkError = network;
        httpError = !network;
        error = why;
    }
}
