namespace ModCourier.Platform;

/// <summary>What the player gives each component: its object, the platform and its timers.</summary>
public interface IComponentHost
{
    /// <summary>The object the component sits on.</summary>
    IGameObject GameObject { get; }

    /// <summary>The platform services.</summary>
    IPlatform Platform { get; }

    /// <summary>Schedules a named operation of the component.</summary>
    void Invoke(string operation, double seconds);

    /// <summary>Starts a timed routine of the component.</summary>
    void StartRoutine(IEnumerator<Wait> routine);

    /// <summary>Stops every timed routine of the component.</summary>
    void StopAllRoutines();
}
