using ModCourier.Platform;

namespace ModCourier.App.Flow;

/// <summary>Holds one button back for the first 1.5 s of its scene, then enables it.</summary>
public sealed class ZaderjkaButton : Component
{
    private const double Delay = 1.5;

    [SceneField]
    private IButton _buttonDelay = null!;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _buttonDelay.Interactable = false;
        Invoke(nameof(UnsetDelay), Delay);
    }

    /// <summary>Makes the held button interactable.</summary>
    public void UnsetDelay() => _buttonDelay.Interactable = true;
}
