using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// Makes the <see cref="ScreenTree"/> of what the player shows now: the scene's labels, pictures
/// that carry meaning and buttons in reading order (top to bottom, then left to right), leaving out
/// what a panel above hides, then what the phone draws over the app. While something modal is in
/// front (a full-screen ad, the picker) the app behind it is not on screen. Each thing keeps its
/// id for as long as it stays on screen. Main loop only.
/// </summary>
internal sealed class ScreenTreeBuilder(string appName)
{
    private const AccessibleStates Seen = AccessibleStates.Showing | AccessibleStates.Visible;
    private const AccessibleStates Usable = AccessibleStates.Enabled | AccessibleStates.Sensitive;

    private Dictionary<object, int> ids = [];
    private Dictionary<object, int> kept = [];
    private int nextId = ScreenTree.FrameId + 1;

    /// <summary>The application and its frame with nothing in it yet, for before the first tree.</summary>
    public static ScreenTree Bare(string appName) =>
        new([Application(appName), Frame(appName, [])], default, -1);

    /// <summary>The tree of what <paramref name="player"/> shows now, in a window at <paramref name="place"/>.</summary>
    public ScreenTree Build(AppPlayer player, WindowPlace place)
    {
        var top = new List<(object Identity, ScreenPart Part)>();
        var modal = player.Overlays.TopModal();
        if (modal is null)
        {
            top.AddRange(SceneParts(player.Objects).OrderBy(p => p.Part.Rect.Y).ThenBy(p => p.Part.Rect.X));
        }

        var inFront = modal is null;
        foreach (var overlay in player.Overlays)
        {
            inFront |= overlay == modal;
            if (overlay is IReadableOverlay readable && overlay.IsVisible && (inFront || !overlay.IsModal))
            {
                var parts = new List<ScreenPart>();
                readable.AddParts(parts);
                top.AddRange(parts.Select(p => ((object)(overlay, p.Key ?? (p.Role, p.Name)), p)));
            }
        }

        (ids, kept) = (kept, ids);
        ids.Clear();
        var nodes = new List<AccessibleNode>();
        var frame = new List<int>();
        nodes.Add(Application(appName));
        nodes.Add(Frame(appName, frame));
        foreach (var (identity, part) in top)
        {
            frame.Add(Add(nodes, identity, part, ScreenTree.FrameId, player.FocusedControl));
        }

        return new ScreenTree(nodes, place, player.ActiveScene);
    }

    private static AccessibleNode Application(string name) =>
        new(ScreenTree.ApplicationId, -1, AccessibleRole.Application, name, PhoneLook.Frame, AccessibleStates.None, null, [ScreenTree.FrameId]);

    private static AccessibleNode Frame(string name, List<int> children) =>
        new(ScreenTree.FrameId, ScreenTree.ApplicationId, AccessibleRole.Frame, name, PhoneLook.Frame, AccessibleStates.Active | Seen | Usable, null, children);

    private static IEnumerable<(object Identity, ScreenPart Part)> SceneParts(IReadOnlyList<GameObject> live)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o.PendingRemoval || !o.VisibleInTree || Covered(live, i) || PartOf(o) is not { } part)
            {
                continue;
            }

            yield return (o, part);
        }
    }

    private static ScreenPart? PartOf(GameObject o) => o switch
    {
        { Button: { } b } => new ScreenPart(ScreenPartRole.PushButton, b.Text, o.Rect, b, b.Interactable),
        { Label.Text: { Length: > 0 } text } => new ScreenPart(ScreenPartRole.Label, text, o.Rect),
        { Image.Description: { Length: > 0 } said } => new ScreenPart(ScreenPartRole.Image, said, o.Rect),
        _ => null,
    };

    /// <summary>Whether a visible panel drawn later, other than one it lies on, hides the object's centre.</summary>
    private static bool Covered(IReadOnlyList<GameObject> live, int at)
    {
        var o = live[at];
        var (x, y) = (o.Rect.X + (o.Rect.Width / 2), o.Rect.Y + (o.Rect.Height / 2));
        for (var i = at + 1; i < live.Count; i++)
        {
            var above = live[i];
            if (above.Panel is not null && !above.PendingRemoval && above.VisibleInTree && above.Rect.Contains(x, y) && !IsAncestor(above, o))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsAncestor(GameObject maybe, GameObject of)
    {
        for (var p = of.Parent; p is not null; p = p.Parent)
        {
            if (p == maybe)
            {
                return true;
            }
        }

        return false;
    }

    private static AccessibleStates StatesOf(ScreenPart part, object? focused) => part.Role switch
    {
        ScreenPartRole.PushButton or ScreenPartRole.ListItem =>
            Seen | AccessibleStates.Focusable | (part.Sensitive ? Usable : 0) | (focused is not null && Equals(part.Key, focused) ? AccessibleStates.Focused : 0),
        ScreenPartRole.Dialog => Seen | Usable | AccessibleStates.Modal | AccessibleStates.Active,
        _ => Seen | Usable,
    };

    private static AccessibleRole RoleOf(ScreenPartRole role) => role switch
    {
        ScreenPartRole.Label => AccessibleRole.Label,
        ScreenPartRole.Image => AccessibleRole.Image,
        ScreenPartRole.PushButton => AccessibleRole.PushButton,
        ScreenPartRole.ListItem => AccessibleRole.ListItem,
        ScreenPartRole.Dialog => AccessibleRole.Dialog,
        _ => AccessibleRole.Notification,
    };

    private int Add(List<AccessibleNode> nodes, object identity, ScreenPart part, int parent, object? focused)
    {
        var id = IdOf(identity);
        var children = new List<int>();
        nodes.Add(new AccessibleNode(id, parent, RoleOf(part.Role), part.Name, part.Rect, StatesOf(part, focused), part.Key, children));
        foreach (var inner in part.Parts ?? [])
        {
            children.Add(Add(nodes, (identity, inner.Key ?? (inner.Role, inner.Name)), inner, id, focused));
        }

        return id;
    }

    /// <summary>The id of what the identity stands for: the one it had in the last tree, else a new one (so too for a second thing alike in one tree).</summary>
    private int IdOf(object identity)
    {
        if (ids.ContainsKey(identity))
        {
            return nextId++;
        }

        if (!kept.TryGetValue(identity, out var id))
        {
            id = nextId++;
        }

        ids[identity] = id;
        return id;
    }
}
