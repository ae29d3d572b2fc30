/*
 * Turns one scene's data into live objects and component hosts in three passes, because references
 * may point forward. Objects are made first, then components with their fields, then button
 * handlers, which need the finished hosts. AppPlayer.LoadPendingScene passes both lists to
 * SceneObjects.
 */
using ModCourier.Platform;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Loop;

/// <summary>Makes the live objects and components of a scene from its checked data.</summary>
internal sealed class ComponentFactory(ComponentServices services)
{
    public (List<GameObject> Objects, List<ComponentHost> Components) Build(SceneData scene)
    {
        var objects = new List<GameObject>();
        var data = new List<(GameObject Object, ObjectData Data)>();
        foreach (var o in scene.Objects)
        {
            Make(o, null, objects, data);
        }

        // Covers children too; two objects with the same name anywhere in the scene make this
        // throw.
        var byName = objects.ToDictionary(o => o.Name, StringComparer.Ordinal);
        var hosts = new List<ComponentHost>();
        foreach (var (obj, d) in data)
        {
            foreach (var c in d.Components)
            {
                var component = (Component)Activator.CreateInstance(c.Type)!;
                foreach (var f in c.Fields)
                {
                    // A reference is looked up by name, and the field's type decides what is
                    // stored.
                    f.Field.SetValue(component, f.Reference is null ? f.Value : Resolve(byName[f.Reference], f.Field.FieldType));
                }

                var host = new ComponentHost(services, obj, component);
                component.Attach(host);
                obj.ComponentList.Add(host);
                hosts.Add(host);
            }
        }

        foreach (var (obj, d) in data)
        {
            if (d.Button is { } b)
            {
                obj.Button!.OnClick = b.OnClick.Select(h => new HandlerCall(HostOf(byName[h.Target], h.Component), h.Method, h.Argument)).ToList();
            }
        }

        return (objects, hosts);
    }

    /// <summary>
    /// Adds a parent before its children, depth first: A with child B, then C, gives A, B, C.
    /// </summary>
    private void Make(ObjectData d, GameObject? parent, List<GameObject> objects, List<(GameObject, ObjectData)> data)
    {
        var obj = new GameObject(d, parent);
        if (d.Button is { } b)
        {
            // Handlers stay empty until the last pass, as no host exists yet.
            obj.Button = new UiButton(b.Text, b.Interactable, b.Style, []);
        }

        objects.Add(obj);
        data.Add((obj, d));
        foreach (var child in d.Children)
        {
            Make(child, obj, objects, data);
        }
    }

    /// <summary>
    /// Matches the exact type, not a subclass; takes the first match and throws if there is none.
    /// </summary>
    private static ComponentHost HostOf(GameObject obj, Type type) => obj.ComponentList.First(h => h.Component.GetType() == type);

    /// <summary>
    /// A label or button field gets null when the target has none.
    /// </summary>
    private static object? Resolve(GameObject target, Type fieldType) =>
        fieldType == typeof(ITextLabel) ? target.Label : fieldType == typeof(IButton) ? target.Button : target;
}
