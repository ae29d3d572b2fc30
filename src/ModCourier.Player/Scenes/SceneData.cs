using ModCourier.Player.Ui;

namespace ModCourier.Player.Scenes;

/// <summary>One scene as its data file describes it, checked at load.</summary>
public sealed record SceneData(string File, IReadOnlyList<ObjectData> Objects)
{
    /// <summary>Where the scene puts the first object of that name in the phone frame (children placed within their parents), or null.</summary>
    public UiRect? RectOf(string name) => Find(Objects, null, name);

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
