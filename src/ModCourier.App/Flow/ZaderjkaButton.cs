using ModCourier.Platform;

namespace ModCourier.App.Flow;

/// <summary>Holds one button back for the first 1.5 s of its scene, then enables it.</summary>
public sealed class ZaderjkaButton : Component
{
    /// <summary>How long the button is held back. Tests alone may set another through <c>MODCOURIER_TEST_HOLD_SECONDS</c>, to see a replay of another build's timing diverge.</summary>
    private static readonly double Delay = double.TryParse(
        Environment.GetEnvironmentVariable("MODCOURIER_TEST_HOLD_SECONDS"),
        System.Globalization.NumberStyles.Float,
        System.Globalization.CultureInfo.InvariantCulture,
        out var seconds) && seconds >= 0 ? seconds : 1.5;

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
