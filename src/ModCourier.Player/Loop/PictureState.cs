using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// What the screen shows, as plain records: the visible scene objects in drawing order and the
/// shapes of the visible overlays, bottom first. Taken at the end of every frame and compared
/// with the picture last drawn, so a view draws when, and only when, what it would draw differs
/// from what it drew. Taking and comparing allocate nothing once the lists have grown. Used on
/// the main loop only.
/// </summary>
public sealed class PictureState
{
    private readonly List<DrawnObject> objects = [];
    private readonly List<OverlayShape> shapes = [];
    private readonly PictureCopy drawn = new();

    /// <summary>The visible scene objects, in drawing order.</summary>
    public IReadOnlyList<DrawnObject> Objects => objects;

    /// <summary>The visible overlays' shapes, bottom first, in frame units.</summary>
    public IReadOnlyList<OverlayShape> Shapes => shapes;

    /// <summary>Whether this picture differs from the last one drawn, or none has been drawn yet.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>Takes the picture from the live objects and the overlays.</summary>
    public void Take(IReadOnlyList<GameObject> live, OverlayStack overlays)
    {
        objects.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].VisibleInTree)
            {
                objects.Add(DrawnObject.Of(live[i]));
            }
        }

        shapes.Clear();
        for (var i = 0; i < overlays.Count; i++)
        {
            if (overlays[i].IsVisible)
            {
                overlays[i].Draw(shapes);
            }
        }

        Changed = drawn.Differs(objects, shapes);
    }

    /// <summary>The view has drawn this picture.</summary>
    public void Drawn()
    {
        drawn.Keep(objects, shapes);
        Changed = false;
    }
}
