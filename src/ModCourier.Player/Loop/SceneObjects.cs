using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>
/// The live scene objects, in drawing order. Additions and removals asked for during a frame wait
/// until <see cref="Commit"/>: removed objects get their destroy steps and go, then added ones
/// join and get their creation steps, and wait for their start steps.
/// </summary>
internal sealed class SceneObjects(StepGuard guard)
{
    private readonly List<GameObject> live = [];
    private readonly List<GameObject> added = [];
    private readonly List<ComponentHost> addedHosts = [];
    private readonly List<ComponentHost> unstarted = [];
    private bool anyRemoved;

    public IReadOnlyList<GameObject> Live => live;

    /// <summary>Whether components wait for their start steps.</summary>
    public bool AnyUnstarted => unstarted.Count > 0;

    public void Add(IEnumerable<GameObject> objects, IEnumerable<ComponentHost> hosts)
    {
        added.AddRange(objects);
        addedHosts.AddRange(hosts);
    }

    /// <summary>Asks for an object and all its children to go at the next commit.</summary>
    public void Remove(IGameObject gameObject)
    {
        if (gameObject is GameObject o && !o.Removed)
        {
            o.PendingRemoval = true;
            anyRemoved = true;
            foreach (var child in live.Where(c => c.Parent == o))
            {
                Remove(child);
            }
        }
    }

    /// <summary>Asks for every object not kept across scene loads to go at the next commit.</summary>
    public void RemoveAllNotKept()
    {
        foreach (var o in live.Where(o => !o.KeptAcrossLoads))
        {
            o.PendingRemoval = true;
            anyRemoved = true;
        }
    }

    /// <summary>The end-of-frame step: removals take effect, then additions. True when anything changed.</summary>
    public bool Commit()
    {
        return CommitRemovals() | CommitAdditions();
    }

    /// <summary>Takes the components that have not started, in creation order.</summary>
    public ComponentHost[] TakeUnstarted()
    {
        var batch = unstarted.ToArray();
        unstarted.Clear();
        return batch;
    }

    /// <summary>The button at a point of the frame, or null; a visible panel above a button hides it.</summary>
    public UiButton? ButtonAt(float x, float y)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var o = live[i];
            if ((o.Button is not null || o.Panel is not null) && !o.PendingRemoval && o.VisibleInTree && o.Rect.Contains(x, y))
            {
                return o.Button;
            }
        }

        return null;
    }

    private bool CommitRemovals()
    {
        if (!anyRemoved)
        {
            return false;
        }

        anyRemoved = false;
        for (var i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o.PendingRemoval)
            {
                o.Removed = true;
                foreach (var host in o.ComponentList)
                {
                    if (host.Created)
                    {
                        guard.Run(host, "destroy step", host, static h => h.Component.OnDestroy());
                    }

                    host.Retire();
                }
            }
        }

        live.RemoveAll(static o => o.Removed);
        return true;
    }

    private bool CommitAdditions()
    {
        if (added.Count == 0)
        {
            return false;
        }

        live.AddRange(added);
        added.Clear();
        var hosts = addedHosts.ToArray();
        addedHosts.Clear();
        foreach (var host in hosts)
        {
            host.Created = true;
            guard.Run(host, "creation step", host, static h => h.Component.OnCreate());
        }

        unstarted.AddRange(hosts);
        return true;
    }
}
