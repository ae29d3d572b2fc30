using ModCourier.Platform;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// Input the host has sampled since the last frame. Presses, moves of a held pointer and releases
/// are kept in order, so a press and release that arrive within one frame still make a tap.
/// </summary>
public sealed class InputState : IInput
{
    private readonly Queue<(PointerEvent Event, bool Move)> pointer = new();
    private readonly Queue<FocusCommand> focus = new();
    private bool backQueued;

    /// <inheritdoc />
    public bool BackKeyDown { get; private set; }

    internal void QueuePointer(PointerEvent e) => pointer.Enqueue((e, false));

    /// <summary>Queues a move of the pointer while it is held down.</summary>
    internal void QueueMove(float x, float y) => pointer.Enqueue((new PointerEvent(x, y, true), true));

    internal void QueueBack() => backQueued = true;

    internal void QueueFocus(FocusCommand command) => focus.Enqueue(command);

    internal bool TryTakeFocus(out FocusCommand command) => focus.TryDequeue(out command);

    internal bool TryTakePointer(out PointerEvent e, out bool move)
    {
        var taken = pointer.TryDequeue(out var next);
        (e, move) = next;
        return taken;
    }

    /// <summary>Latches this frame's back key and clears the queue.</summary>
    internal bool TakeBack()
    {
        var down = backQueued;
        backQueued = false;
        return down;
    }

    internal void SetBackKeyDown(bool down) => BackKeyDown = down;
}
