using Microsoft.Extensions.Logging;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>Input dispatch: overlays first, then taps on buttons, like a phone's touch screen.</summary>
public sealed partial class AppPlayer
{
    /// <summary>The button at a point of the frame, or null; a visible panel above a button hides it.</summary>
    public UiButton? ButtonAt(float x, float y) => objects.ButtonAt(x, y);

    /// <summary>The object that carries a button, or null.</summary>
    public GameObject? ObjectOf(UiButton button) => objects.Live.FirstOrDefault(o => o.Button == button);

    /// <summary>Queues a key of the phone's keyboard for the focus ring: move on, move back, or press.</summary>
    public void Focus(FocusCommand command) => Input.QueueFocus(command);

    /// <summary>The controls the focus ring can reach now, in reading order.</summary>
    internal IReadOnlyList<FocusTarget> FocusTargets() => [.. focus.Targets()];

    private IModalOverlay? ModalOverlay() => Overlays.TopModal();

    private void DispatchInput()
    {
        var back = Input.TakeBack(logBack);
        if (back && ModalOverlay() is { } top)
        {
            top.OnBack();
            back = false;
        }

        Input.SetBackKeyDown(back);
        while (Input.TryTakePointer(out var e, out var move))
        {
            if (move)
            {
                Drag(e);
                continue;
            }

            focus.Hide();
            Dispatch(e);
        }

        DispatchFocus();
    }

    /// <summary>While paused: the back key and taps go to what is in front of the app, and to nothing else.</summary>
    private void DispatchInputToFront()
    {
        Input.SetBackKeyDown(false);
        if (Input.TakeBack(logBack))
        {
            if (ModalOverlay() is { } top)
            {
                top.OnBack();
            }
            else
            {
                Lifecycle.Back();
            }
        }

        // Taps of a paused frame are for what is in front, even once the back key has closed it.
        while (Input.TryTakePointer(out var e, out var move))
        {
            if (!move)
            {
                focus.Hide();
                ToFront(e);
            }
        }

        DispatchFocus();
    }

    private void DispatchFocus()
    {
        while (Input.TryTakeFocus(out var command))
        {
            if (command != FocusCommand.Press)
            {
                focus.Move(command == FocusCommand.Next);
            }
            else if (focus.Pressable() is { } target)
            {
                var (x, y) = (target.Rect.X + (target.Rect.Width / 2), target.Rect.Y + (target.Rect.Height / 2));
                Dispatch(new PointerEvent(x, y, true));
                Dispatch(new PointerEvent(x, y, false));
            }
        }

        while (Input.TryTakeControl(out var index, out var by))
        {
            var all = focus.Targets();
            if (index < all.Count)
            {
                _ = by is null ? FocusControl(all[index].Key) : PressControl(all[index].Key, by);
            }
        }
    }

    /// <summary>
    /// A press or release goes to the modal overlay on top, else to the scene's buttons. Once a tap
    /// has opened something in front of the app, the rest go to that, or to nothing.
    /// </summary>
    private void Dispatch(PointerEvent e)
    {
        if (Lifecycle.IsPaused || ModalOverlay() is not null)
        {
            ToFront(e);
        }
        else if (e.Down)
        {
            Press(e);
        }
        else
        {
            Release(e);
        }
    }

    /// <summary>Queues a move of the pointer while it is held down: a pressed button looks pressed only while the pointer is over it.</summary>
    public void PointerMove(float x, float y) => Input.QueueMove(x, y);

    /// <summary>The pointer rests over a point of the frame: the host's hover look follows it (see <see cref="InputState.Hover"/>), and a recording keeps it.</summary>
    public void PointerOver(float x, float y) => Input.SetHover((x, y));

    /// <summary>The pointer has left the window.</summary>
    public void PointerOff() => Input.SetHover(null);

    /// <summary>The host's window has this size in pixels: nothing of the phone changes, but a recording keeps it, so that a replay draws at the same size.</summary>
    public void WindowSized(int width, int height) => Input.SetWindowSize(width, height);

    /// <summary>A held pointer moved: the button it pressed looks pressed while the pointer is on it, as on a phone.</summary>
    private void Drag(PointerEvent e)
    {
        if (pressedButton is { } button && ModalOverlay() is null)
        {
            button.Pressed = ButtonAt(e.X, e.Y) == button;
        }
    }

    /// <summary>A press or release for the modal overlay on top; with none (the desktop's chooser in front) it reaches nothing.</summary>
    private void ToFront(PointerEvent e)
    {
        ReleasePressed();
        ModalOverlay()?.OnPointer(e);
    }

    private void Press(PointerEvent e)
    {
        ReleasePressed();
        var button = ButtonAt(e.X, e.Y);
        if (button is { Interactable: true })
        {
            pressedButton = button;
            button.Pressed = true;
        }
    }

    private void Release(PointerEvent e)
    {
        var button = pressedButton;
        ReleasePressed();
        if (button is not null && button.Interactable && ButtonAt(e.X, e.Y) == button)
        {
            Log.Tapped(ObjectOf(button)?.Name, button.Text, e.By);

            foreach (var call in button.OnClick)
            {
                if (!call.Target.Dead)
                {
                    call.Target.RunHandler(call.Method.Name, call, static c => c.Call());
                }
            }
        }
    }

    private void ReleasePressed()
    {
        if (pressedButton is not null)
        {
            pressedButton.Pressed = false;
            pressedButton = null;
        }
    }
}
