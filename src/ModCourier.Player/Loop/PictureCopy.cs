using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// A picture kept as it was at one moment (the one a view drew, the one a reader's tree was taken
/// from), to tell whether the screen has changed since. Keeping and comparing allocate nothing once
/// the lists have grown.
/// </summary>
public sealed class PictureCopy
{
    private readonly List<DrawnObject> objects = [];
    private readonly List<OverlayShape> shapes = [];

    /// <summary>Whether a picture has been kept yet.</summary>
    public bool Kept { get; private set; }

    /// <summary>Whether the screen shows something else than the picture kept, or none was kept.</summary>
    public bool Differs(IReadOnlyList<DrawnObject> nowObjects, IReadOnlyList<OverlayShape> nowShapes) =>
        !Kept || !Same(nowObjects, objects) || !Same(nowShapes, shapes);

    /// <summary>Keeps what the screen shows now.</summary>
    public void Keep(IReadOnlyList<DrawnObject> nowObjects, IReadOnlyList<OverlayShape> nowShapes)
    {
        objects.Clear();
        objects.AddRange(nowObjects);
        shapes.Clear();
        shapes.AddRange(nowShapes);
        Kept = true;
    }

    private static bool Same<T>(IReadOnlyList<T> now, List<T> before)
        where T : IEquatable<T>
    {
        if (now.Count != before.Count)
        {
            return false;
        }

        for (var i = 0; i < now.Count; i++)
        {
            if (!now[i].Equals(before[i]))
            {
                return false;
            }
        }

        return true;
    }
}
