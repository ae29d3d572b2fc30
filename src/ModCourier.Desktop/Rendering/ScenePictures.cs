using ModCourier.Player.Scenes;
using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// The pictures of a scene decoded from their files, which needs no window: done on another
/// thread while the window opens, so the first picture of the first scene only uploads them.
/// </summary>
internal static class ScenePictures
{
    /// <summary>Each picture file of the scene that could be decoded, by its path.</summary>
    public static Dictionary<string, Image> Decode(SceneData scene)
    {
        var pictures = new Dictionary<string, Image>(StringComparer.Ordinal);
        Add(scene.Objects, pictures);
        return pictures;
    }

    private static void Add(IReadOnlyList<ObjectData> objects, Dictionary<string, Image> pictures)
    {
        foreach (var o in objects)
        {
            if (o.Image is { } picture && !pictures.ContainsKey(picture.Path) && File.Exists(picture.Path))
            {
                var image = Raylib.LoadImage(picture.Path);
                if (Raylib.IsImageValid(image))
                {
                    pictures[picture.Path] = image;
                }
            }

            Add(o.Children, pictures);
        }
    }
}
