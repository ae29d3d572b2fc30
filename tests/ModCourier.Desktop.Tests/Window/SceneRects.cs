using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Where the app's scene data puts an object in the phone frame, children placed within their parents.</summary>
internal static class SceneRects
{
    /// <summary>The frame rectangle of the object of that name in a scene of the app's build.</summary>
    public static UiRect Of(int scene, string name) =>
        Find(TestPhone.AppBuildSettings.Scenes[scene].Objects, null, name)
            ?? throw new InvalidOperationException($"no object '{name}' in scene {scene}");

    private static UiRect? Find(IReadOnlyList<ObjectData> objects, UiRect? parent, string name)
    {
        foreach (var o in objects)
        {
            var rect = parent is { } p ? o.Rect.Within(p) : o.Rect;
            if (o.Name == name)
            {
                return rect;
            }

            if (Find(o.Children, rect, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
