using ModCourier.Platform;

namespace ModCourier.App.Flow;

/// <summary>
/// The splash screen: "LOADING." grows by a dot every 1.121 s, and on the third dot the home
/// scene is loaded. The label is read back each time, so text set from outside is extended.
/// </summary>
public sealed class StartPolicy : Component
{
    private const double StepDelay = 1.121;
    private const int NextScene = 1;

    [SceneField]
    private ITextLabel animText = null!;

    /// <inheritdoc />
    protected override void OnStart()
    {
        animText.Text = "LOADING.";
        Invoke(nameof(StepDots), StepDelay);
    }

    private void StepDots()
    {
        animText.Text += ".";
        Invoke(nameof(FinishLoading), StepDelay);
    }

    private void FinishLoading()
    {
        animText.Text += ".";
        Platform.Scenes.Load(NextScene);
    }
}
