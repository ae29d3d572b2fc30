namespace ModCourier.Player.Loop;

/// <summary>Whether the next frame loads a scene, for a host that sleeps until work is due.</summary>
public sealed partial class AppPlayer
{
    /// <summary>
    /// Whether the next frame loads a scene or runs start steps (never while the app is paused): a
    /// host runs it at once, where other work due now (<see cref="NextDueTicks"/>) may wait for the
    /// display's next frame.
    /// </summary>
    public bool LoadPending => !Lifecycle.IsPaused && (scenes.Pending is not null || objects.AnyUnstarted);
}
