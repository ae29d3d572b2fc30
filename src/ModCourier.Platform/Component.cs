using System.Diagnostics.CodeAnalysis;

namespace ModCourier.Platform;

/// <summary>
/// A behaviour placed on a scene object by scene data. The player calls the steps in this
/// order: <see cref="OnCreate"/> when the object is made (every creation step of a loaded scene
/// runs before any start step), <see cref="OnStart"/> once before the object's first frame,
/// <see cref="OnFrame"/> every frame, and <see cref="OnDestroy"/> when the object is removed.
/// Everything runs on the player's main loop.
/// </summary>
/// <remarks>Methods of every component type are kept in a trimmed build: <see cref="Invoke"/> finds them by name.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private IComponentHost? host;

    /// <summary>The object this component sits on.</summary>
    public IGameObject GameObject => Host.GameObject;

    /// <summary>The platform services this component may use.</summary>
    protected IPlatform Platform => Host.Platform;

    private IComponentHost Host =>
        host ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a player");

    /// <summary>The host it is attached to, or null.</summary>
    internal IComponentHost? AttachedHost => host;

    internal void Attach(IComponentHost componentHost) => host = componentHost;

    /// <summary>The creation step.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>The start step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>The destroy step.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs the named operation of this component once after <paramref name="seconds"/>.</summary>
    /// <exception cref="ArgumentException">The component has no operation of that name.</exception>
    protected void Invoke(string operation, double seconds) => Host.Invoke(operation, seconds);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    protected void StartRoutine(IEnumerator<Wait> routine) => Host.StartRoutine(routine);

    /// <summary>Stops every timed routine of this component.</summary>
    protected void StopAllRoutines() => Host.StopAllRoutines();
}
