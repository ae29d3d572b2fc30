using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Where the app's scene data puts an object in the phone frame, children placed within their parents.</summary>
internal static class SceneRects
{
    /// <summary>The frame rectangle of the object of that name in a scene of the app's build.</summary>
    public static UiRect Of(int scene, string name) =>
        TestPhone.AppBuildSettings.Scenes[scene].RectOf(name)
            ?? throw new InvalidOperationException($"no object '{name}' in scene {scene}");
}
