using ModCourier.Platform;

namespace ModCourier.App.Store;

/// <summary>
/// Asks for a store rating at most once per run: the first scene with this component after the
/// banner holder has reset "isOpen" shows its window 1.5 s after it starts.
/// </summary>
public sealed class RateApp : Component
{
    private const string OpenKey = "isOpen";
    private const double Delay = 1.5;
    private const string StorePagePrefix = "market://details?id=";

    [SceneField]
    private IGameObject rateWindow = null!;

    /// <summary>Opens the app's own store page and closes the window.</summary>
    public void OnClickYes()
    {
        Platform.App.OpenUrl(StorePagePrefix + Platform.App.Identifier);
        rateWindow.Visible = false;
        Platform.Preferences.SetInt(OpenKey, 1);
    }

    /// <summary>Closes the window.</summary>
    public void onClickNo()
    {
        rateWindow.Visible = false;
        Platform.Preferences.SetInt(OpenKey, 1);
    }

    /// <summary>Waits 1.5 s, then shows the window.</summary>
    public IEnumerator<Wait> ShowRateWindowLater()
    {
        yield return Wait.ForSeconds(Delay);
        rateWindow.Visible = true;
        Platform.Preferences.SetInt(OpenKey, 1);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Platform.Preferences.GetInt(OpenKey) != 0)
        {
            return;
        }

        StartRoutine(ShowRateWindowLater());
        Platform.Preferences.SetInt(OpenKey, 1);
    }
}
