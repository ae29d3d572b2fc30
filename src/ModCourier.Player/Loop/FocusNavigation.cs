using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// Keyboard navigation: the focus ring moves between the controls that a tap could press now, in
/// reading order (top to bottom, then left to right), wrapping at either end. While a modal
/// overlay is up those are its controls; otherwise the scene's buttons that are shown,
/// interactable and not covered. There is no ring until the keyboard moves it; a tap hides it,
/// and so does its control going away or becoming impossible to press. Main loop only.
/// </summary>
internal sealed class FocusNavigation(FocusRing ring, OverlayStack overlays, SceneObjects objects)
{
    private static readonly Comparison<FocusTarget> ReadingOrder = (a, b) =>
        a.Rect.Y != b.Rect.Y ? a.Rect.Y.CompareTo(b.Rect.Y) : a.Rect.X.CompareTo(b.Rect.X);

    private readonly List<FocusTarget> targets = [];
    private object? focused;

    /// <summary>The controls the ring can reach now, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets()
    {
        targets.Clear();
        if (overlays.TopModal() is { } modal)
        {
            (modal as IFocusableOverlay)?.AddFocusTargets(targets);
        }
        else
        {
            AddSceneButtons();
        }

        targets.Sort(ReadingOrder);
        return targets;
    }

    /// <summary>Moves the ring one control on or back; the first move shows it on the first (or last) control.</summary>
    public void Move(bool forward)
    {
        var all = Targets();
        if (all.Count == 0)
        {
            Hide();
            return;
        }

        var at = IndexOfFocused(all);
        var next = at < 0 ? (forward ? 0 : all.Count - 1) : (at + (forward ? 1 : all.Count - 1)) % all.Count;
        Focus(all[next]);
    }

    /// <summary>The control the ring is on, if it can still be pressed.</summary>
    public FocusTarget? Pressable()
    {
        if (focused is null)
        {
            return null;
        }

        var all = Targets();
        var at = IndexOfFocused(all);
        return at < 0 ? null : all[at];
    }

    /// <summary>What the ring is on (its control's key), or null while it is hidden.</summary>
    public object? Focused => focused;

    /// <summary>Puts the ring on the control with this key; false when no such control can be pressed now.</summary>
    public bool FocusOn(object key)
    {
        var all = Targets();
        for (var i = 0; i < all.Count; i++)
        {
            if (Equals(all[i].Key, key))
            {
                Focus(all[i]);
                return true;
            }
        }

        return false;
    }

    /// <summary>Hides the ring; the next move starts from the first control again.</summary>
    public void Hide()
    {
        focused = null;
        ring.Hide();
    }

    /// <summary>Keeps the ring on its control where that has moved, or hides it once the control is gone.</summary>
    public void Follow()
    {
        if (focused is null)
        {
            return;
        }

        if (Pressable() is { } target)
        {
            ring.Show(target.Rect, target.Radius);
        }
        else
        {
            Hide();
        }
    }

    private void Focus(FocusTarget target)
    {
        focused = target.Key;
        ring.Show(target.Rect, target.Radius);
    }

    private int IndexOfFocused(IReadOnlyList<FocusTarget> all)
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (Equals(all[i].Key, focused))
            {
                return i;
            }
        }

        return -1;
    }

    private void AddSceneButtons()
    {
        var live = objects.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o.Button is { Interactable: true } button && !o.PendingRemoval && o.VisibleInTree
                && objects.ButtonAt(o.Rect.X + (o.Rect.Width / 2), o.Rect.Y + (o.Rect.Height / 2)) == button)
            {
                targets.Add(new FocusTarget(button, o.Rect, PhoneLook.ButtonRadius));
            }
        }
    }
}
