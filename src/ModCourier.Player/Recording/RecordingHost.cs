using Microsoft.Extensions.Logging;
using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>The desktop as a recorded run sees it: every answer its link handler and folder chooser give is noted.</summary>
internal sealed class RecordingHost(IPlayerHost inner, RunRecorder recorder, string deviceRoot) : IPlayerHost, IFolderChooser
{
    private long links;
    private long choices;
    private long offers;
    private IFolderChooser? offered;
    private int callingThread = -1;
    private int calling;

    public IFolderChooser? FolderChooser
    {
        get
        {
            // What the desktop says of the chooser it offers is the desktop's answer too.
            offered = recorder.Hearing(() => inner.FolderChooser, out var said);
            recorder.Answered(new RecordedAnswer(AnswerSource.ChooserOffered, offers++, said, [], offered is null ? 0 : RecordedAnswer.Exists));
            return offered is null ? null : this;
        }
    }

    public Task<string?> OpenUrlAsync(string url, ILogger log)
    {
        var key = links++;
        Task<string?> answer;
        try
        {
            answer = inner.OpenUrlAsync(url, log);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            recorder.Answered(new RecordedAnswer(AnswerSource.Link, key, e.Message, [], RecordedAnswer.AtOnce));
            throw;
        }

        if (answer.IsCompleted)
        {
            recorder.Answered(Link(key, answer, RecordedAnswer.AtOnce));
        }
        else
        {
            answer.ContinueWith(t => recorder.Answered(Link(key, t, 0)), TaskScheduler.Default);
        }

        return answer;
    }

    private static RecordedAnswer Link(long key, Task<string?> answer, int flags) =>
        new(AnswerSource.Link, key, answer.IsCompletedSuccessfully ? answer.Result : answer.Exception?.GetBaseException().Message ?? "the desktop gave no answer", [], flags);

    public TimeProvider? RealTime => inner.RealTime;

    public void CopyToClipboard(string text) => inner.CopyToClipboard(text);

    public void Choose(string startFolder, Action<string?> done)
    {
        var key = choices++;
        Call(RecordedAnswer.AtOnce, () => offered!.Choose(startFolder, path =>
        {
            var how = Environment.CurrentManagedThreadId == callingThread ? calling : 0;
            var choice = Choice(key, path);

            // Noted once the answer has been delivered: the frames begun by then are the ones the app stayed paused for.
            done(path);
            recorder.Answered(choice with { Flags = choice.Flags | how });
        }));
    }

    public void Cancel() => Call(RecordedAnswer.OnCancel, () => offered?.Cancel());

    /// <summary>Runs a call to the chooser, noting that an answer given meanwhile on this thread came with it.</summary>
    private void Call(int how, Action call)
    {
        (callingThread, calling) = (Environment.CurrentManagedThreadId, how);
        try
        {
            call();
        }
        finally
        {
            (callingThread, calling) = (-1, 0);
        }
    }

    private RecordedAnswer Choice(long key, string? path)
    {
        if (path is null)
        {
            return new RecordedAnswer(AnswerSource.Chooser, key, null, [], 0);
        }

        var full = Path.GetFullPath(path);
        var exists = Directory.Exists(full) ? RecordedAnswer.Exists : 0;
        return Storage.FileLayer.Inside(deviceRoot, full)
            ? new RecordedAnswer(AnswerSource.Chooser, key, Path.GetRelativePath(deviceRoot, full), [], RecordedAnswer.OnDevice | exists)
            : new RecordedAnswer(AnswerSource.Chooser, key, path, [], exists);
    }
}
