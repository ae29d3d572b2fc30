namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// What a screen reader is told when the tree changes: children that came and went, states that
/// changed (the focus, a held button becoming pressable), names that changed, and the words of a
/// toast or note that appeared.
/// </summary>
internal static class ScreenTreeChanges
{
    private static readonly AccessibleStates[] Followed =
        [AccessibleStates.Focused, AccessibleStates.Sensitive, AccessibleStates.Enabled];

    /// <summary>The events that take a reader from <paramref name="before"/> to <paramref name="after"/>, in the order to send them.</summary>
    public static List<AccessibleEvent> Between(ScreenTree before, ScreenTree after)
    {
        var events = new List<AccessibleEvent>();
        // Last first, so that each index still holds when the one before it has gone.
        for (var i = before.Nodes.Count - 1; i >= 0; i--)
        {
            var gone = before.Nodes[i];
            if (after.Find(gone.Id) is null && after.Find(gone.Parent) is not null)
            {
                events.Add(new AccessibleEvent(AccessibleEventKind.ChildRemoved, gone.Parent, before.IndexInParent(gone), gone.Id));
            }
        }

        foreach (var node in after.Nodes)
        {
            if (before.Find(node.Id) is not { } was)
            {
                Came(events, after, before, node);
                continue;
            }

            if (was.Name != node.Name)
            {
                events.Add(new AccessibleEvent(AccessibleEventKind.NameChanged, node.Id, Text: node.Name));
            }

            foreach (var state in Followed)
            {
                if (was.Has(state) != node.Has(state))
                {
                    events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, node.Id, State: state, On: node.Has(state)));
                }
            }
        }

        if (after.Focused is { } focused && focused != before.Focused)
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.Focus, focused));
        }

        return events;
    }

    private static void Came(List<AccessibleEvent> events, ScreenTree after, ScreenTree before, AccessibleNode node)
    {
        if (before.Find(node.Parent) is not null)
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.ChildAdded, node.Parent, after.IndexInParent(node), node.Id));
        }

        if (node.Has(AccessibleStates.Focused))
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, node.Id, State: AccessibleStates.Focused, On: true));
        }

        if (node.Role == AccessibleRole.Notification)
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.Announcement, node.Id, Text: node.Name));
        }
    }
}
