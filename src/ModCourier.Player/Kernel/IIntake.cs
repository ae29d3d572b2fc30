using System.Collections.Concurrent;

namespace ModCourier.Player.Kernel;

/// <summary>
/// Where the kernel takes in what comes from outside its frames: the work other threads hand the
/// main loop, and the pauses the host makes between frames. A run that is recorded writes them
/// down here; a replay feeds back what was written.
/// </summary>
internal interface IIntake
{
    /// <summary>Moves what other threads handed the main loop from <paramref name="inbox"/> into <paramref name="arrived"/>, in the order it is taken in.</summary>
    void TakeArrivals(ConcurrentQueue<ScheduledWork> inbox, List<ScheduledWork> arrived);

    /// <summary>The host paused the app between frames (the window minimised), for <paramref name="why"/>.</summary>
    void HostPaused(string why);

    /// <summary>A pause the host made between frames has ended, between frames.</summary>
    void HostResumed();
}
