namespace ModCourier.Platform;

/// <summary>One GET request. Its owner releases it when done with it.</summary>
public interface IWebRequest
{
    /// <summary>Starts the request off the main loop.</summary>
    IAsyncOperation Send();

    /// <summary>True once the request has finished.</summary>
    bool IsDone { get; }

    /// <summary>The request could not reach its peer or read its file.</summary>
    bool IsNetworkError { get; }

    /// <summary>The peer answered with a status outside 2xx.</summary>
    bool IsHttpError { get; }

    /// <summary>What went wrong, empty when nothing did.</summary>
    string Error { get; }

    /// <summary>The response body.</summary>
    byte[] Bytes { get; }

    /// <summary>The response body as UTF-8 text.</summary>
    string Text { get; }

    /// <summary>Blocks the caller until the request is done.</summary>
    void WaitUntilDone();

    /// <summary>Gives up the request and its body: what <see cref="Bytes"/> gave is not to be read afterwards.</summary>
    void Release();
}
