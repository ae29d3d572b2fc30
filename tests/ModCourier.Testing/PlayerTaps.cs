using ModCourier.Player.Loop;

namespace ModCourier.Testing;

/// <summary>Taps as a test gives them: a press and its release queued together.</summary>
public static class PlayerTaps
{
    /// <summary>Queues a press and release at one point; both are taken in by the next frame.</summary>
    public static void Tap(this AppPlayer player, float x, float y)
    {
        player.Pointer(x, y, true);
        player.Pointer(x, y, false);
    }
}
