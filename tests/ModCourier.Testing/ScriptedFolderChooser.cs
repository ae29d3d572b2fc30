using System.Collections.Concurrent;
using ModCourier.Player;

namespace ModCourier.Testing;

/// <summary>A desktop folder chooser that a test answers: each open chooser waits for <see cref="Answer"/>.</summary>
public sealed class ScriptedFolderChooser : IFolderChooser
{
    private readonly ConcurrentQueue<Action<string?>> open = new();
    private readonly ConcurrentQueue<string> startFolders = new();

    /// <summary>The folder each chooser was opened on, in order.</summary>
    public IReadOnlyList<string> StartFolders => startFolders.ToArray();

    /// <summary>How many choosers wait for an answer.</summary>
    public int Open => open.Count;

    public void Choose(string startFolder, Action<string?> done)
    {
        startFolders.Enqueue(startFolder);
        open.Enqueue(done);
    }

    /// <summary>The back key: closes the oldest open chooser as cancelled, if one is open.</summary>
    public void Cancel()
    {
        if (open.TryDequeue(out var done))
        {
            done(null);
        }
    }

    /// <summary>Closes the oldest open chooser with a folder, or with null for cancel.</summary>
    public void Answer(string? folder)
    {
        if (!open.TryDequeue(out var done))
        {
            throw new InvalidOperationException("no folder chooser is open");
        }

        done(folder);
    }
}
