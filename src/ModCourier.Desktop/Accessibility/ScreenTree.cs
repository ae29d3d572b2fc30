namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// What a screen reader sees of the app at one moment: the application, its one frame (the
/// window) and, under the frame, what is on the phone's screen in reading order. Never changed
/// once made, so it can be read from any thread.
/// </summary>
internal sealed class ScreenTree
{
    /// <summary>The application's id.</summary>
    public const int ApplicationId = 0;

    /// <summary>The frame's id.</summary>
    public const int FrameId = 1;

    private readonly Dictionary<int, AccessibleNode> byId;

    public ScreenTree(IReadOnlyList<AccessibleNode> nodes, WindowPlace place, int scene)
    {
        Nodes = nodes;
        Place = place;
        Scene = scene;
        byId = nodes.ToDictionary(n => n.Id);
        Focused = nodes.FirstOrDefault(n => n.Has(AccessibleStates.Focused))?.Id;
    }

    /// <summary>Every object, parents before their children.</summary>
    public IReadOnlyList<AccessibleNode> Nodes { get; }

    /// <summary>Where the window is on the screen.</summary>
    public WindowPlace Place { get; }

    /// <summary>The scene shown.</summary>
    public int Scene { get; }

    /// <summary>The object that has the focus, if any.</summary>
    public int? Focused { get; }

    /// <summary>The object with this id, or null when it is not on screen.</summary>
    public AccessibleNode? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>Where the object is among its parent's children, or -1.</summary>
    public int IndexInParent(AccessibleNode node) =>
        Find(node.Parent) is { } parent ? IndexOf(parent.Children, node.Id) : node.Id == ApplicationId ? -1 : 0;

    private static int IndexOf(IReadOnlyList<int> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
