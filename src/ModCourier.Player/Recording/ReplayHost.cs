using Microsoft.Extensions.Logging;
using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>
/// The desktop as a replayed run sees it: its link handler and folder chooser give back the
/// answers of the recorded run, in the order it asked, and nothing reaches the real desktop but
/// the clipboard. An answer that came later in the recorded run is let go only once the call has
/// returned, so it reaches the main loop as it did then; one the recorded run never had never comes.
/// </summary>
internal sealed class ReplayHost(IPlayerHost inner, ReplayTap tap, bool hasChooser, string deviceRoot) : IPlayerHost, IFolderChooser
{
    private long links;
    private long choices;
    private long offers;
    private (string? Path, Action<string?> Done)? onCancel;

    public IFolderChooser? FolderChooser
    {
        get
        {
            var offer = tap.Recorded(AnswerSource.ChooserOffered, offers++);
            foreach (var line in offer?.Text?.Split('\n') ?? [])
            {
                tap.Echo(line);
            }

            return (offer is not null ? (offer.Flags & RecordedAnswer.Exists) != 0 : hasChooser) ? this : null;
        }
    }

    public Task<string?> OpenUrlAsync(string url, ILogger log)
    {
        var answer = tap.Recorded(AnswerSource.Link, links++);
        if (answer is not null && (answer.Flags & RecordedAnswer.AtOnce) != 0)
        {
            return Task.FromResult(answer.Text);
        }

        var later = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (answer is not null)
        {
            tap.LetGo(() => later.SetResult(answer.Text));
        }

        return later.Task;
    }

    /// <summary>None: the time a frame counts comes from the recording.</summary>
    public TimeProvider? RealTime => null;

    public void CopyToClipboard(string text) => inner.CopyToClipboard(text);

    public void Choose(string startFolder, Action<string?> done)
    {
        if (tap.Recorded(AnswerSource.Chooser, choices++) is not { } answer)
        {
            return;
        }

        var path = answer.Text;
        if (path is not null && (answer.Flags & RecordedAnswer.OnDevice) != 0)
        {
            // The folder may have been made in the chooser: the fresh device has only what the run began with.
            path = Path.Combine(deviceRoot, path);
            if ((answer.Flags & RecordedAnswer.Exists) != 0)
            {
                Directory.CreateDirectory(path);
            }
        }

        if ((answer.Flags & RecordedAnswer.AtOnce) != 0)
        {
            done(path);
        }
        else if ((answer.Flags & RecordedAnswer.OnCancel) != 0)
        {
            onCancel = (path, done);
        }
        else
        {
            // The chooser answers on a thread of its own, and the pause it ends is over before the frame after the one it was delivered in.
            tap.BeforeFrame(answer.Frame + 1, () => OnItsOwnThread(() => done(path)));
        }
    }

    /// <summary>Runs <paramref name="answer"/> on a thread of the pool and waits for it, never running it on this thread (as waiting on a task might).</summary>
    private static void OnItsOwnThread(Action answer)
    {
        var task = Task.Run(answer);
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        task.GetAwaiter().GetResult();
    }

    public void Cancel()
    {
        if (onCancel is { } answer)
        {
            onCancel = null;
            answer.Done(answer.Path);
        }
    }
}
