using Microsoft.Extensions.Logging;
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>Input dispatch: overlays first, then taps on buttons, like a phone's touch screen.</summary>
public sealed partial class AppPlayer
{
    /// <summary>The button at a point of the frame, or null; a visible panel above a button hides it.</summary>
    public UiButton? ButtonAt(float x, float y) => objects.ButtonAt(x, y);

    /// <summary>The object that carries a button, or null.</summary>
    public GameObject? ObjectOf(UiButton button) => objects.Live.FirstOrDefault(o => o.Button == button);

    private IScreenOverlay? ModalOverlay() => Overlays.TopModal();

    private void DispatchInput()
    {
        var back = Input.TakeBack();
        if (back && ModalOverlay() is { } top)
        {
            top.OnBack();
            back = false;
        }

        Input.SetBackKeyDown(back);
        while (Input.TryTakePointer(out var e))
        {
            if (ModalOverlay() is { } overlay)
            {
                ReleasePressed();
                overlay.OnPointer(e);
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
            Log.LogInformation("tap: {Object} \"{Label}\"", ObjectOf(button)?.Name, button.Text);
            foreach (var call in button.OnClick)
            {
                if (!call.Target.Dead)
                {
                    call.Target.Run(call.Method.Name, call, static c => c.Call());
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
