using ModCourier.Platform;

namespace ModCourier.App.Flow;

/// <summary>Holds one button back for the first seconds of its scene (1.5 s unless the scene says otherwise), then enables it.</summary>
public sealed class ZaderjkaButton : Component
{
    [SceneField]
    private IButton _buttonDelay = null!;

    [SceneField]
    private double _delay = 1.5;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _buttonDelay.Interactable = false;
        Invoke(nameof(UnsetDelay), _delay);
    }

    /// <summary>Makes the held button interactable.</summary>
    public void UnsetDelay() => _buttonDelay.Interactable = true;
}
