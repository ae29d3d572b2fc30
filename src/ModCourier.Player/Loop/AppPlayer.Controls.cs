using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>The controls as an assistive technology reaches them: the one focus it shares with the keyboard's ring, and presses.</summary>
public sealed partial class AppPlayer
{
    /// <summary>The key of the control the focus is on, or null while there is none.</summary>
    public object? FocusedControl => focus.Focused;

    /// <summary>The key of the first control a tap could press now, in reading order, or null when there is none.</summary>
    public object? FirstControl => focus.Targets() is { Count: > 0 } all ? all[0].Key : null;

    /// <summary>Whether the control with this key can be pressed now.</summary>
    public bool CanPress(object key) => ControlIndex(key) >= 0;

    /// <summary>The place of the control with this key among those a tap could press now, in reading order; -1 when it is not one of them.</summary>
    public int ControlIndex(object key)
    {
        var all = focus.Targets();
        for (var i = 0; i < all.Count; i++)
        {
            if (Equals(all[i].Key, key))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Queues for the next frame, as input from an assistive technology, a press by <paramref name="by"/>
    /// of the control at <paramref name="index"/> in reading order (see <see cref="ControlIndex"/>), or
    /// with <paramref name="by"/> null the focus moved onto it. A recorded run keeps it like any input.
    /// </summary>
    public void ReachControl(int index, string? by) => Input.QueueControl(index, by);

    /// <summary>Moves the focus (and the ring) to the control with this key; false when it cannot be pressed now.</summary>
    public bool FocusControl(object key) => focus.FocusOn(key);

    /// <summary>
    /// Presses the control with this key exactly as a tap at its centre would, and puts the focus
    /// on it; the log names <paramref name="by"/> as what pressed it. False, with nothing pressed,
    /// when it cannot be pressed now (a held button, a control gone).
    /// </summary>
    public bool PressControl(object key, string by)
    {
        if (!focus.FocusOn(key) || focus.Pressable() is not { } target)
        {
            return false;
        }

        var (x, y) = (target.Rect.X + (target.Rect.Width / 2), target.Rect.Y + (target.Rect.Height / 2));
        Dispatch(new PointerEvent(x, y, true, by));
        Dispatch(new PointerEvent(x, y, false, by));

        return true;
    }
}
