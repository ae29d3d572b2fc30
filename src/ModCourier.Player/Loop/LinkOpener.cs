using Microsoft.Extensions.Logging;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Loop;

/// <summary>
/// Opens links through the desktop and tells the person when nothing opened one. The desktop's
/// answer comes back to the main loop as the phone's own work; a link that did not open is logged
/// with the reason, copied to the clipboard and named in a note on screen. A link that opened
/// is only logged.
/// </summary>
internal sealed class LinkOpener(IPlayerHost host, ILogger log, MainLoopQueue mainLoop, Action<string> note)
{
    /// <summary>The note shown for a link that nothing opened.</summary>
    public static string NoteFor(string url) => $"No app here opens {url}. The link was copied to the clipboard.";

    /// <summary>Hands the link to the desktop; what it answers is taken in on the main loop.</summary>
    public void Open(string url)
    {
        Task<string?> answer;
        try
        {
            answer = host.OpenUrlAsync(url, log);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            answer = Task.FromResult<string?>(e.Message);
        }

        if (answer.IsCompleted)
        {
            Answered(url, answer);
        }
        else
        {
            answer.ContinueWith(t => mainLoop.Post(() => Answered(url, t)), TaskScheduler.Default);
        }
    }

    private void Answered(string url, Task<string?> answer)
    {
        var why = answer.IsCompletedSuccessfully ? answer.Result : answer.Exception?.GetBaseException().Message ?? "the desktop gave no answer";
        if (why is null)
        {
            log.LogInformation("open url: {Url}", url);
            return;
        }

        log.LogInformation("open url: {Url} (not opened: {Why})", url, why);
        host.CopyToClipboard(url);
        note(NoteFor(url));
    }
}
