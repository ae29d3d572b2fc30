using ModCourier.Platform;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>A live object of a loaded scene: its layout, UI parts, components and children.</summary>
public sealed class GameObject : IGameObject
{
    private bool visible;

    internal GameObject(ObjectData data, GameObject? parent)
    {
        Name = data.Name;
        Tag = data.Tag;
        Parent = parent;
        Rect = parent is null ? data.Rect : data.Rect.Within(parent.Rect);
        visible = data.Visible;
        KeptAcrossLoads = data.KeepAcrossLoads;
        Panel = data.Panel;
        Image = data.Image;
        if (data.Label is { } l)
        {
            Label = new UiLabel(l.Text, l.Size, l.Color, l.Align);
        }
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public string Tag { get; }

    /// <summary>The parent object, if any.</summary>
    public GameObject? Parent { get; }

    /// <summary>Where it is drawn, in frame units.</summary>
    public UiRect Rect { get; }

    /// <summary>Its label, if any.</summary>
    public UiLabel? Label { get; }

    /// <summary>Its button, if any.</summary>
    public UiButton? Button { get; internal set; }

    /// <summary>Its panel, if any.</summary>
    public UiPanel? Panel { get; }

    /// <summary>Its picture, if any.</summary>
    public UiImage? Image { get; }

    /// <inheritdoc />
    public bool Visible
    {
        get => visible;
        set => visible = value;
    }

    /// <summary>Visible, and so are all its parents.</summary>
    public bool VisibleInTree => visible && (Parent?.VisibleInTree ?? true);

    /// <summary>Its components in scene-data order.</summary>
    public IReadOnlyList<ComponentHost> Components => ComponentList;

    /// <summary>Kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Removal requested; it goes at the end of the frame.</summary>
    public bool PendingRemoval { get; internal set; }

    /// <summary>Removed; nothing of it runs again.</summary>
    public bool Removed { get; internal set; }

    internal List<ComponentHost> ComponentList { get; } = [];

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : Component =>
        ComponentList.Select(c => c.Component).OfType<T>().FirstOrDefault();

    /// <inheritdoc />
    public override string ToString() => Name;
}
