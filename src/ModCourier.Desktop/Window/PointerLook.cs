using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// What the desktop's pointer shows over the phone: over a button a tap would press, the button's
/// hover look and a hand; over a control of the modal overlay on top (an ad's close control, a
/// picker row), a hand. A disabled or held-back button, or one covered by a panel or an overlay,
/// gets neither.
/// </summary>
internal sealed class PointerLook(AppPlayer player)
{
    private readonly List<FocusTarget> controls = [];
    private bool hand;

    /// <summary>The button drawn with its hover look, or null.</summary>
    public UiButton? Hovered { get; private set; }

    /// <summary>What lies under a point of the frame: the button to hover, and whether the pointer is a hand there.</summary>
    public (UiButton? Button, bool Hand) Pick(float x, float y)
    {
        if (player.Overlays.TopModal() is { } modal)
        {
            controls.Clear();
            (modal as IFocusableOverlay)?.AddFocusTargets(controls);
            foreach (var control in controls)
            {
                if (control.Rect.Contains(x, y))
                {
                    return (null, true);
                }
            }

            return (null, false);
        }

        return player.ButtonAt(x, y) is { Interactable: true } button ? (button, true) : (null, false);
    }

    /// <summary>Looks at where the pointer is now, tells the player, and follows it (<see cref="Follow"/>).</summary>
    public void Update(Letterbox box)
    {
        if (Raylib.IsCursorOnScreen())
        {
            var at = Raylib.GetMousePosition();
            var (fx, fy) = box.ToFrame(at.X, at.Y);
            player.PointerOver(fx, fy);
        }
        else
        {
            player.PointerOff();
        }

        Follow();
    }

    /// <summary>Sets the hover and the pointer's shape for where the player was last told the pointer rests (a replay tells it what the recorded run did).</summary>
    public void Follow()
    {
        var (button, overControl) = player.Input.Hover is var (x, y) ? Pick(x, y) : (null, false);
        Hovered = button;
        if (overControl != hand)
        {
            hand = overControl;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
