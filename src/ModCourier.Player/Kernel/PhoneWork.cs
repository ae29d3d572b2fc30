using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Kernel;

/// <summary>The phone as the owner of its own work: it never goes away, and what escapes its work is logged with the scene.</summary>
internal sealed class PhoneWork(ILogger log) : IWorkOwner
{
    /// <summary>Where the build index of the active scene is read for the log.</summary>
    public Func<int> ActiveScene { get; set; } = static () => -1;

    public bool Gone => false;

    public void Run(string step, Action work, bool handler)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Report(step, e);
        }
    }

    public void Report(string step, Exception failure) =>
        log.LogError("exception in {Step} in scene {Scene}: {Type}: {Message}", step, ActiveScene(), failure.GetType().Name, failure.Message);
}
