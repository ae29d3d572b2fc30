using ModCourier.Player.Loop;

namespace ModCourier.Player.Kernel;

/// <summary>The step of a frame in which a piece of scheduled work runs, in the order a frame runs them.</summary>
internal enum FrameStep
{
    /// <summary>Operations components asked to have called later.</summary>
    DelayedCall,

    /// <summary>Timed routines of components.</summary>
    Routine,

    /// <summary>The phone's own delayed work: toasts ending, ads loading, an ad network getting ready.</summary>
    PhoneTimer,

    /// <summary>Work posted from other threads.</summary>
    Posted,
}
