using System.Collections;

namespace ModCourier.Player.Ui;

/// <summary>
/// What is drawn over the app, by layer: bottom layer first, and within a layer in the order
/// added. Used on the main loop only.
/// </summary>
public sealed class OverlayStack : IReadOnlyList<IScreenOverlay>
{
    private readonly List<(OverlayLayer Layer, IScreenOverlay Overlay)> entries = [];

    /// <inheritdoc />
    public int Count => entries.Count;

    /// <inheritdoc />
    public IScreenOverlay this[int index] => entries[index].Overlay;

    /// <summary>Puts an overlay on top of its layer; an overlay already held stays where it is.</summary>
    public void Add(OverlayLayer layer, IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (LayerOf(overlay) is not null)
        {
            return;
        }

        var at = entries.FindIndex(e => e.Layer > layer);
        entries.Insert(at < 0 ? entries.Count : at, (layer, overlay));
    }

    /// <summary>Takes an overlay off; false when it was not held.</summary>
    public bool Remove(IScreenOverlay overlay)
    {
        var at = entries.FindIndex(e => e.Overlay == overlay);
        if (at < 0)
        {
            return false;
        }

        entries.RemoveAt(at);
        return true;
    }

    /// <summary>The layer an overlay is in, or null when it is not held.</summary>
    public OverlayLayer? LayerOf(IScreenOverlay overlay)
    {
        var at = entries.FindIndex(e => e.Overlay == overlay);
        return at < 0 ? null : entries[at].Layer;
    }

    /// <summary>The overlays of one layer, bottom first.</summary>
    internal IEnumerable<IScreenOverlay> In(OverlayLayer layer) =>
        entries.Where(e => e.Layer == layer).Select(e => e.Overlay);

    /// <summary>The topmost overlay that takes input from the app, or null.</summary>
    public IModalOverlay? TopModal()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Overlay is IModalOverlay { IsModal: true } modal)
            {
                return modal;
            }
        }

        return null;
    }

    /// <inheritdoc />
    public IEnumerator<IScreenOverlay> GetEnumerator() => entries.Select(e => e.Overlay).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
