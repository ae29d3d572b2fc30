using Microsoft.Extensions.Logging;
using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// Toasts on screen, one after another in the order they were shown, each for its duration on the
/// player's clock (2 s short, 3.5 s long). Toasts arrive from any thread and are handed to the
/// main loop; the one on screen goes when its timer on the phone's timer queue comes due.
/// </summary>
public sealed class ToastQueue : IReadableOverlay
{
    /// <summary>How long a short toast stays.</summary>
    public const double ShortSeconds = 2;

    /// <summary>How long a long toast stays.</summary>
    public const double LongSeconds = 3.5;

    private const int LongDuration = 1;

    private readonly Queue<(string Text, int Duration)> waiting = new();
    private readonly TextCard look;
    private readonly ILogger log;
    private readonly Scheduler timers;
    private readonly MainLoopQueue mainLoop;
    private readonly Action showNext;

    internal ToastQueue(ILogger log, Scheduler timers, MainLoopQueue mainLoop, TextMetrics text)
    {
        look = new TextCard(text, ToastLook.Style);
        this.log = log;
        this.timers = timers;
        this.mainLoop = mainLoop;
        showNext = ShowNext;
    }

    /// <summary>The toast on screen now, or null; read on the main loop.</summary>
    public string? Current { get; private set; }

    /// <inheritdoc />
    public bool IsVisible => Current is not null;

    /// <inheritdoc />
    public bool IsModal => false;

    /// <summary>Queues a toast from any thread; it shows once the toasts before it have gone.</summary>
    public void Enqueue(string text, int duration) => mainLoop.Post(() =>
    {
        waiting.Enqueue((text, duration));
        if (Current is null)
        {
            ShowNext();
        }
    });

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

    /// <summary>The toast on screen, if any, goes; the next waiting one shows until its timer ends it.</summary>
    private void ShowNext()
    {
        Current = null;
        if (waiting.TryDequeue(out var next))
        {
            Current = next.Text;
            timers.PhoneTimer(next.Duration == LongDuration ? LongSeconds : ShortSeconds, showNext);
            log.LogInformation("toast: {Text}", next.Text);
        }
    }
}
