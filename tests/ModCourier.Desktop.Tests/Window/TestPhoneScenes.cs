using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>What the app's scene data says of an object.</summary>
internal static class TestPhoneScenes
{
    /// <summary>The label of the object of that name in a scene of the app's build (children included).</summary>
    public static LabelData Label(int scene, string name) =>
        Find(TestPhone.AppBuildSettings.Scenes[scene].Objects, name)?.Label
            ?? throw new InvalidOperationException($"no label '{name}' in scene {scene}");

    private static ObjectData? Find(IReadOnlyList<ObjectData> objects, string name) =>
        objects.FirstOrDefault(o => o.Name == name) ?? objects.Select(o => Find(o.Children, name)).FirstOrDefault(o => o is not null);
}
