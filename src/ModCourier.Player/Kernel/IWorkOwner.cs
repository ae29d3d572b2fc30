
namespace ModCourier.Player.Kernel;

/// <summary>
/// Whose work a piece of scheduled work is: a component's host, or the phone. Its work runs only
/// while it lives, and what escapes the work is logged in its name.
/// </summary>
internal interface IWorkOwner
{
    /// <summary>True once the owner is gone; none of its work runs again.</summary>
    bool Gone { get; }

    /// <summary>Runs a piece of the owner's work on the main loop; what escapes it is logged, not thrown.</summary>
    void Run(string step, Action work, bool handler);

    /// <summary>Logs what escaped a piece of the owner's work that ran on another thread.</summary>
    void Report(string step, Exception failure);
}
