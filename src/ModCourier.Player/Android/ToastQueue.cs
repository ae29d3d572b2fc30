using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// Toasts on screen, one after another in the order they were shown, each for its duration on the
/// player's clock (2 s short, 3.5 s long). Toasts arrive from any thread and are handed to the
/// main loop; while one is up, the queue looks at the clock once a frame through the main loop.
/// </summary>
public sealed class ToastQueue(AppPlayer player) : IScreenOverlay
{
    /// <summary>How long a short toast stays.</summary>
    public const double ShortSeconds = 2;

    /// <summary>How long a long toast stays.</summary>
    public const double LongSeconds = 3.5;

    private const int LongDuration = 1;

    private readonly Queue<(string Text, int Duration)> waiting = new();
    private readonly ToastLook look = new();
    private long endTicks;
    private bool watching;

    /// <summary>The toast on screen now, or null; read on the main loop.</summary>
    public string? Current { get; private set; }

    /// <inheritdoc />
    public bool IsVisible => Current is not null;

    /// <inheritdoc />
    public bool IsModal => false;

    /// <summary>Queues a toast from any thread; it shows once the toasts before it have gone.</summary>
    public void Enqueue(string text, int duration) => player.MainLoop.Post(() =>
    {
        waiting.Enqueue((text, duration));
        Advance();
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
    public void OnPointer(PointerEvent e)
    {
    }

    /// <inheritdoc />
    public void OnBack()
    {
    }

    private void Advance()
    {
        var now = player.Clock.Ticks;
        if (Current is not null && now < endTicks)
        {
            Watch();
            return;
        }

        var had = Current is not null;
        Current = null;
        if (waiting.TryDequeue(out var next))
        {
            Current = next.Text;
            endTicks = now + GameClock.ToTicks(next.Duration == LongDuration ? LongSeconds : ShortSeconds);
            player.Log.LogInformation("toast: {Text}", next.Text);
            Watch();
        }

        if (had || Current is not null)
        {
            player.Ui.Touch();
        }
    }

    private void Watch()
    {
        if (!watching)
        {
            watching = true;
            player.MainLoop.Post(() =>
            {
                watching = false;
                Advance();
            });
        }
    }
}
