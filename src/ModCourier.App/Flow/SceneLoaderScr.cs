using ModCourier.Platform;

namespace ModCourier.App.Flow;

/// <summary>Navigation: a button names a scene, and it is loaded 0.43 s after the press.</summary>
public sealed class SceneLoaderScr : Component
{
    private const double Delay = 0.43;

    /// <summary>Loads the scene 0.43 s from now; returns at once. Every call starts its own wait.</summary>
    public void LoadScenen(int sceneIndex) => StartRoutine(LoadSceneLater(sceneIndex));

    /// <summary>The routine that waits, then loads the scene.</summary>
    public IEnumerator<Wait> LoadSceneLater(int sceneIndex)
    {
        var selectedScene = sceneIndex;
        yield return Wait.ForSeconds(Delay);
        Platform.Scenes.Load(selectedScene);
    }
}
