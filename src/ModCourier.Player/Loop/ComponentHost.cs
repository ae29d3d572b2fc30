using System.Reflection;
using ModCourier.Platform;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Loop;

/// <summary>Binds one component to its object and to the player's timers.</summary>
public sealed class ComponentHost : IComponentHost
{
    private readonly AppPlayer player;

    internal ComponentHost(AppPlayer player, GameObject gameObject, Component component)
    {
        this.player = player;
        Object = gameObject;
        Component = component;
    }

    /// <summary>The component.</summary>
    public Component Component { get; }

    /// <summary>The object it sits on.</summary>
    public GameObject Object { get; }

    /// <inheritdoc />
    public IGameObject GameObject => Object;

    /// <inheritdoc />
    public IPlatform Platform => player.Platform;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>True once its object is gone; its routines and delayed calls never run again.</summary>
    internal bool Dead { get; set; }

    /// <summary>Bumped by <see cref="StopAllRoutines"/>, so that routines started before are dropped.</summary>
    internal int RoutineEpoch { get; private set; }

    /// <inheritdoc />
    public void Invoke(string operation, double seconds)
    {
        var method = Component.GetType().GetMethod(
            operation,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes)
            ?? throw new ArgumentException($"{Component.GetType().Name} has no operation '{operation}' to call later", nameof(operation));
        player.Delayed.Schedule(this, method, seconds);
    }

    /// <inheritdoc />
    public void StartRoutine(IEnumerator<Wait> routine) => player.Routines.Start(this, routine);

    /// <inheritdoc />
    public void StopAllRoutines() => RoutineEpoch++;

    /// <inheritdoc />
    public override string ToString() => $"{Component.GetType().Name} on '{Object.Name}'";
}
