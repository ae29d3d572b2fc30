using System.Numerics;
using ModCourier.Desktop.Native;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Hands what a poll of the window brought to the player: pointer presses and releases in the
/// order they came, moves of the pointer while the left button is held (so a press dragged off a
/// button stops looking pressed), and keys as what they mean to the phone; then the pointer's look
/// follows where it rests.
/// </summary>
internal sealed class InputSampler
{
    private readonly AppPlayer player;
    private readonly WindowEventHook? hook;
    private readonly KeyReader keys;
    private readonly PointerLook pointer;
    private readonly Action<KeyAction, string> onKey;
    private Vector2? lastDrag;

    public InputSampler(AppPlayer player, WindowEventHook? hook, PointerLook pointer)
    {
        this.player = player;
        this.hook = hook;
        this.pointer = pointer;
        keys = new KeyReader(hook);
        onKey = OnKey;
    }

    /// <summary>Whether input went to the player since the frame began.</summary>
    public bool Taken { get; private set; }

    /// <summary>A frame begins: it takes the input handed over so far.</summary>
    public void FrameBegins() => Taken = false;

    /// <summary>Hands the polled input to the player: pointer events in order, then keys.</summary>
    public void Sample()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        player.WindowSized(width, height);
        var box = Letterbox.Fit(width, height);
        if (hook is not null)
        {
            while (hook.TryTakePointer(out var e))
            {
                Pointer(box, e.X, e.Y, e.Down);
            }
        }
        else
        {
            var mouse = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Pointer(box, mouse.X, mouse.Y, true);
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                Pointer(box, mouse.X, mouse.Y, false);
            }
        }

        SampleDrag(box);
        keys.Read(onKey);
        pointer.Update(box);
    }

    private void SampleDrag(Letterbox box)
    {
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            lastDrag = null;
            return;
        }

        var mouse = Raylib.GetMousePosition();
        if (lastDrag != mouse)
        {
            lastDrag = mouse;
            var (fx, fy) = box.ToFrame(mouse.X, mouse.Y);
            player.PointerMove(fx, fy);
            Taken = true;
        }
    }

    private void OnKey(KeyAction action, string key)
    {
        switch (action)
        {
            case KeyAction.Back:
                player.PressBack(key);
                break;
            case KeyAction.FocusNext:
                player.Focus(FocusCommand.Next);
                break;
            case KeyAction.FocusPrevious:
                player.Focus(FocusCommand.Previous);
                break;
            case KeyAction.Press:
                player.Focus(FocusCommand.Press);
                break;
        }

        Taken = true;
    }

    private void Pointer(Letterbox box, float x, float y, bool down)
    {
        var (fx, fy) = box.ToFrame(x, y);
        player.Pointer(fx, fy, down);
        Taken = true;
    }
}
