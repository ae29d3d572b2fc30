using Microsoft.Extensions.Logging;
using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// The phone's own short notes over the app (a link that nothing opens, a press that failed), in
/// the system-note layer: one at a time, each for <see cref="Seconds"/> on the player clock, the
/// next waiting its turn. A text that is showing or waiting already is not shown twice. Used on
/// the main loop only.
/// </summary>
public sealed class SystemNotes : IReadableOverlay
{
    /// <summary>How long a note stays.</summary>
    public const double Seconds = 4;

    private readonly Queue<string> waiting = new();
    private readonly TextCard look;
    private readonly Scheduler timers;
    private readonly ILogger log;

    internal SystemNotes(Scheduler timers, ILogger log, TextMetrics text)
    {
        look = new TextCard(text, SystemNoteLook.Style);
        this.timers = timers;
        this.log = log;
    }

    /// <summary>The note on screen now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>The notes waiting their turn, first first.</summary>
    internal IReadOnlyCollection<string> Waiting => waiting;

    /// <inheritdoc />
    public bool IsVisible => Current is not null;

    /// <inheritdoc />
    public bool IsModal => false;

    /// <summary>Shows a note now, or after the notes before it; nothing when the same text is showing or waiting.</summary>
    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == Current || waiting.Contains(text))
        {
            return;
        }

        if (Current is null)
        {
            Begin(text);
        }
        else
        {
            waiting.Enqueue(text);
        }
    }

    /// <inheritdoc />
    public void Draw(List<OverlayShape> shapes)
    {
        if (Current is { } text)
        {
            look.Draw(text, shapes);
        }
    }

    /// <inheritdoc />
    public void AddParts(List<ScreenPart> parts)
    {
        if (Current is { } text)
        {
            parts.Add(new ScreenPart(ScreenPartRole.Notification, text, look.Box(text)));
        }
    }

    private void Begin(string text)
    {
        Current = text;
        log.LogInformation("system note: {Text}", text);
        timers.PhoneTimer(Seconds, End);
    }

    private void End()
    {
        Current = null;
        if (waiting.TryDequeue(out var next))
        {
            Begin(next);
        }
    }
}
