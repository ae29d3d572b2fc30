using ModCourier.Platform;
using ModCourier.Player.Intake;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// Input the host has sampled since the last frame. Presses, moves of a held pointer and releases
/// are kept in order, so a press and release that arrive within one frame still make a tap.
/// </summary>
public sealed class InputState(RunTap tap) : IInput
{
    private readonly Queue<(PointerEvent Event, bool Move)> pointer = new();
    private readonly Queue<FocusCommand> focus = new();
    private readonly Queue<(int Index, string? By)> controls = new();
    private readonly List<string?> backKeys = [];

    /// <inheritdoc />
    public bool BackKeyDown { get; private set; }

    /// <summary>Where the pointer rests over the frame, in frame units, which the hover look follows; null while it is off the window.</summary>
    public (float X, float Y)? Hover { get; private set; }

    /// <summary>The host's window size in pixels as the host last said it; (0, 0) until it does.</summary>
    public (int Width, int Height) WindowSize { get; private set; }

    /// <summary>The pointer rests at a point of the frame, or (null) is off the window; taken in only when it moved.</summary>
    internal void SetHover((float X, float Y)? at)
    {
        if (at != Hover)
        {
            Hover = at;
            tap.Input(new RecordedInput(RecordedInputKind.Hover, at?.X ?? float.NaN, at?.Y ?? float.NaN));
        }
    }

    /// <summary>The host's window has this size; taken in only when it changed.</summary>
    internal void SetWindowSize(int width, int height)
    {
        if ((width, height) != WindowSize)
        {
            WindowSize = (width, height);
            tap.Input(new RecordedInput(RecordedInputKind.WindowSize, width, height));
        }
    }

    internal void QueuePointer(PointerEvent e)
    {
        tap.Input(new RecordedInput(e.Down ? RecordedInputKind.Press : RecordedInputKind.Release, e.X, e.Y));
        pointer.Enqueue((e, false));
    }

    /// <summary>Queues a move of the pointer while it is held down.</summary>
    internal void QueueMove(float x, float y)
    {
        tap.Input(new RecordedInput(RecordedInputKind.Move, x, y));
        pointer.Enqueue((new PointerEvent(x, y, true), true));
    }

    /// <summary>Queues the back key; <paramref name="key"/> names the host's key that made it, for the log.</summary>
    internal void QueueBack(string? key)
    {
        tap.Input(new RecordedInput(RecordedInputKind.Back, Key: key));
        backKeys.Add(key);
    }

    internal void QueueFocus(FocusCommand command)
    {
        tap.Input(new RecordedInput(RecordedInputKind.Focus, Command: command));
        focus.Enqueue(command);
    }

    internal bool TryTakeFocus(out FocusCommand command) => focus.TryDequeue(out command);

    /// <summary>Queues a press of the control at <paramref name="index"/> in reading order by <paramref name="by"/>, or (by null) the focus moved onto it.</summary>
    internal void QueueControl(int index, string? by)
    {
        tap.Input(new RecordedInput(RecordedInputKind.Control, index, by is null ? 0 : 1, Key: by));
        controls.Enqueue((index, by));
    }

    internal bool TryTakeControl(out int index, out string? by)
    {
        var taken = controls.TryDequeue(out var next);
        (index, by) = next;
        return taken;
    }

    internal bool TryTakePointer(out PointerEvent e, out bool move)
    {
        var taken = pointer.TryDequeue(out var next);
        (e, move) = next;
        return taken;
    }

    /// <summary>Latches this frame's back key and clears the queue; <paramref name="named"/> gets the host's names of the presses taken.</summary>
    internal bool TakeBack(Action<string> named)
    {
        var down = backKeys.Count > 0;
        foreach (var key in backKeys)
        {
            if (key is not null)
            {
                named(key);
            }
        }

        backKeys.Clear();
        return down;
    }

    internal void SetBackKeyDown(bool down) => BackKeyDown = down;
}
