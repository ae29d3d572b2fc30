/*
 * Turns a scene's JSON into SceneData in two passes over the same tree. Index first walks the
 * objects and their children, filling byName and componentsByObject; ReadObject then walks them
 * again and builds the data. The order matters because click handlers and field references name
 * other objects, which may stand later in the file, so both maps must be complete before the
 * second pass. Component types come from the catalog, while handlers and fields are found by
 * reflection on those types. Bad input ends the read with an exception instead of a partial scene.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using ModCourier.Platform;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Scenes;

/// <summary>Turns one scene file's JSON into checked <see cref="SceneData"/>.</summary>
internal sealed class SceneReader(string folder, string file, ComponentCatalog catalog)
{
    /// <summary>
    /// Index hands this list to OnlyKnown as the members an object may have, so a member newly read
    /// in ReadObject has to be added here too.
    /// </summary>
    private static readonly string[] ObjectMembers =
        ["name", "tag", "rect", "visible", "label", "button", "panel", "image", "description", "components", "children", "keepAcrossLoads"];

    /// <summary>
    /// Names are compared ordinally, so "Door" and "door" are two objects. The map spans the whole
    /// tree, not one list of children, which lets a reference name an object at any depth.
    /// </summary>
    private readonly Dictionary<string, JsonElement> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Types are kept in the order the components are listed; ReadHandler takes the first one that
    /// has the wanted method.
    /// </summary>
    private readonly Dictionary<string, List<ComponentType>> componentsByObject = new(StringComparer.Ordinal);

    /// <summary>
    /// Both maps keep their entries after the call, so a reader serves one scene: reading the same
    /// objects again would find their names taken.
    /// </summary>
    public SceneData Read(JsonElement root)
    {
        var ctx = new JsonReaderContext(file, "(scene)");
        ctx.RequireObject(root, "the scene");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new SceneDataException($"{file}: 'objects' must be a list of objects");
        }

        foreach (var o in objects.EnumerateArray())
        {
            Index(o, "objects", null);
        }

        // ToList runs the second pass here, so its errors come out of Read and not later, when a
        // caller enumerates the objects.
        return new SceneData(file, objects.EnumerateArray().Select(ReadObject).ToList());
    }

    /// <summary>Notes an object and its children by name; <paramref name="parent"/> is the object whose list holds it, if any.</summary>
    private void Index(JsonElement o, string list, string? parent)
    {
        // An entry that is no object has no name to report, so the error context is the parent's
        // name, or "(unnamed)" at the top level.
        new JsonReaderContext(file, parent ?? "(unnamed)").RequireObject(o, $"each entry of '{list}'");
        var name = new JsonReaderContext(file, "(unnamed)").String(o, "name");
        var ctx = new JsonReaderContext(file, name);
        ctx.OnlyKnown(o, null, ObjectMembers);
        // References and handlers find objects by name alone, so a name must be unique across the
        // scene, even between children of different parents.
        if (!byName.TryAdd(name, o))
        {
            throw ctx.Error("the name is used by another object of the scene");
        }

        // ToList looks the types up now, so an unknown type fails in this pass. Each object gets
        // an entry, which lets ReadHandler tell an unknown object from one that lacks the handler.
        componentsByObject[name] = ctx.List(o, "components").Select(c => FindType(ctx, c)).ToList();
        foreach (var child in ctx.List(o, "children"))
        {
            Index(child, "children", name);
        }
    }

    private ObjectData ReadObject(JsonElement o)
    {
        // Index has already required a string name on this object, so it is read without another
        // check.
        var name = o.GetProperty("name").GetString()!;
        var ctx = new JsonReaderContext(file, name);
        // Label, button, panel and image stay null only when the member is missing; one written as
        // JSON null still goes to its reader.
        return new ObjectData(
            name,
            ctx.OptionalString(o, "tag", string.Empty),
            ReadRect(ctx, o),
            ctx.Bool(o, "visible", true),
            o.TryGetProperty("label", out var label) ? ReadLabel(ctx, label) : null,
            o.TryGetProperty("button", out var button) ? ReadButton(ctx, button) : null,
            o.TryGetProperty("panel", out var panel) ? ReadPanel(ctx, panel) : null,
            o.TryGetProperty("image", out var image) ? ReadImage(ctx, image, ctx.OptionalString(o, "description", string.Empty)) : null,
            ctx.List(o, "components").Select(c => ReadComponent(ctx, c)).ToList(),
            ctx.List(o, "children").Select(ReadObject).ToList(),
            ctx.Bool(o, "keepAcrossLoads", false));
    }

    private ComponentType FindType(JsonReaderContext ctx, JsonElement c)
    {
        ctx.RequireObject(c, "each entry of 'components'");
        var typeName = ctx.String(c, "type");
        return catalog.Find(typeName) ?? throw ctx.Error($"unknown component type '{typeName}'");
    }

    private static UiRect ReadRect(JsonReaderContext ctx, JsonElement o)
    {
        if (!o.TryGetProperty("rect", out var r))
        {
            return PhoneLook.Frame;
        }

        // The kind is tested first because GetArrayLength throws on anything but an array. [0, 0,
        // 100, 40] passes; three numbers, or "100" in quotes, do not.
        if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4
            || r.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            throw ctx.Error("'rect' must be [x, y, width, height]");
        }

        var v = r.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new UiRect(v[0], v[1], v[2], v[3]);
    }

    private static LabelData ReadLabel(JsonReaderContext ctx, JsonElement el)
    {
        ctx.RequireObject(el, "'label'");
        ctx.OnlyKnown(el, "'label'", "text", "size", "color", "align");
        var align = ctx.OptionalString(el, "align", "center");
        return new LabelData(
            ctx.OptionalString(el, "text", string.Empty),
            ctx.Number(el, "size", 18),
            ReadColor(ctx, el, "color", "#FFFFFF"),
            Enum.TryParse<TextAlign>(align, true, out var a) ? a : throw ctx.Error($"unknown alignment '{align}'"));
    }

    private ButtonData ReadButton(JsonReaderContext ctx, JsonElement el)
    {
        ctx.RequireObject(el, "'button'");
        ctx.OnlyKnown(el, "'button'", "text", "interactable", "style", "onClick");
        var style = ctx.OptionalString(el, "style", "primary");
        return new ButtonData(
            ctx.OptionalString(el, "text", string.Empty),
            ctx.Bool(el, "interactable", true),
            Enum.TryParse<UiButtonStyle>(style, true, out var s) ? s : throw ctx.Error($"unknown button style '{style}'"),
            ctx.List(el, "onClick").Select(h => ReadHandler(ctx, h)).ToList());
    }

    /// <summary>
    /// Binds a click to a method while the scene is read, so a wrong target, name or argument shows
    /// up at load and not at the click.
    /// </summary>
    private HandlerData ReadHandler(JsonReaderContext ctx, JsonElement h)
    {
        ctx.RequireObject(h, "each entry of 'onClick'");
        ctx.OnlyKnown(h, "an entry of 'onClick'", "target", "handler", "arg");
        var target = ctx.String(h, "target");
        var handler = ctx.String(h, "handler");
        if (!componentsByObject.TryGetValue(target, out var types))
        {
            throw ctx.Error($"handler '{handler}' targets unknown object '{target}'");
        }

        var owner = types.FirstOrDefault(t => HandlerOf(t.Type, handler) is not null)
            ?? throw ctx.Error($"unknown handler '{handler}' on object '{target}'");
        // The owner was chosen by this same lookup, so the result is not null.
        var method = HandlerOf(owner.Type, handler)!;
        // IsHandler lets through no parameter or a single int, so one parameter means an int.
        var takesInt = method.GetParameters().Length == 1;
        int? arg = null;
        if (h.TryGetProperty("arg", out var a))
        {
            // TryGetInt32 throws on a value that is no number, hence the kind test before it. 3
            // passes; 1.5 and 3000000000 fail as no 32-bit whole numbers.
            if (!takesInt || a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out var value))
            {
                throw ctx.Error(takesInt ? $"handler '{handler}' takes a whole number" : $"handler '{handler}' takes no argument");
            }

            arg = value;
        }
        else if (takesInt)
        {
            throw ctx.Error($"handler '{handler}' needs an integer 'arg'");
        }

        return new HandlerData(target, owner.Type, method, arg);
    }

    /// <summary>
    /// The attribute tells the trimmer to keep the public methods that are looked up here by name.
    /// </summary>
    private static MethodInfo? HandlerOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m => m.Name == name && IsHandler(m));

    private static bool IsHandler(MethodInfo m)
    {
        var ps = m.GetParameters();
        return m.ReturnType == typeof(void) && (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(int)));
    }

    private static UiPanel ReadPanel(JsonReaderContext ctx, JsonElement el)
    {
        ctx.RequireObject(el, "'panel'");
        ctx.OnlyKnown(el, "'panel'", "color", "radius");
        return new UiPanel(ReadColor(ctx, el, "color", "#00000000"), ctx.Number(el, "radius", 0));
    }

    private UiImage ReadImage(JsonReaderContext ctx, JsonElement el, string description)
    {
        var relative = ctx.StringValue(el, "image");
        var path = Path.GetFullPath(Path.Combine(folder, relative));
        // The path is made full first, so ".." is worked out before the comparison. The added
        // separator keeps out sibling folders: with folder /scenes, /scenes-old/a.png does not
        // match.
        if (!path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            throw ctx.Error($"image '{relative}' is not a file of the scene folder");
        }

        return new UiImage(path, description);
    }

    private static UiColor ReadColor(JsonReaderContext ctx, JsonElement el, string name, string fallback)
    {
        // The fallback is parsed like a given colour, so a caller must pass text that
        // UiColor.TryParse accepts.
        var text = ctx.OptionalString(el, name, fallback);
        return UiColor.TryParse(text, out var c) ? c : throw ctx.Error($"'{name}' must be a colour like #RRGGBB, not '{text}'");
    }

    private ComponentData ReadComponent(JsonReaderContext ctx, JsonElement c)
    {
        ctx.OnlyKnown(c, "a component", "type", "fields");
        var type = FindType(ctx, c).Type;
        var fields = new List<FieldData>();
        if (c.TryGetProperty("fields", out var f))
        {
            ctx.RequireObject(f, "'fields'");
            fields.AddRange(f.EnumerateObject().Select(p => ReadField(ctx, type, p)));
        }

        // Runs after the fields are read, as it looks for a required reference that none of them
        // set.
        if (RequiredReferences(type).FirstOrDefault(r => fields.All(f => f.Field != r)) is { } unset)
        {
            throw ctx.Error($"field '{unset.Name}' of {type.Name} is not set");
        }

        return new ComponentData(type, fields);
    }

    /// <summary>The scene fields of a component that refer to objects and may not stay null.</summary>
    private static IEnumerable<FieldInfo> RequiredReferences([DynamicallyAccessedMembers(ComponentMembers.Used)] Type type)
    {
        // Only fields declared non-nullable count: an IButton field must be set, an IButton? field
        // may be left out.
        var nullability = new NullabilityInfoContext();
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.GetCustomAttribute<SceneFieldAttribute>() is not null && IsReference(f.FieldType)
                && nullability.Create(f).WriteState == NullabilityState.NotNull);
    }

    private static bool IsReference(Type t) => t == typeof(IGameObject) || t == typeof(ITextLabel) || t == typeof(IButton);

    private FieldData ReadField(JsonReaderContext ctx, [DynamicallyAccessedMembers(ComponentMembers.Used)] Type type, JsonProperty p)
    {
        // Private fields are found too, but the name must match in case, and a field without
        // SceneFieldAttribute is reported as if it did not exist.
        var field = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var attribute = field?.GetCustomAttribute<SceneFieldAttribute>();
        if (field is null || attribute is null)
        {
            throw ctx.Error($"{type.Name} has no field '{p.Name}'");
        }

        var v = p.Value;
        var t = field.FieldType;
        if (IsReference(t))
        {
            return new FieldData(field, null, ReadReference(ctx, p.Name, v, t));
        }

        // Nothing is converted between kinds: 2.5 for an int field falls to the last arm and gives
        // "takes a Int32, not Number", while a float field accepts 2.
        object value = t switch
        {
            _ when t == typeof(string) && v.ValueKind == JsonValueKind.String => v.GetString()!,
            _ when t == typeof(int) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => i,
            _ when t == typeof(float) && v.ValueKind == JsonValueKind.Number => v.GetSingle(),
            _ when t == typeof(double) && v.ValueKind == JsonValueKind.Number => v.GetDouble(),
            _ when t == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False => v.GetBoolean(),
            _ => throw ctx.Error($"field '{p.Name}' of {type.Name} takes a {t.Name}, not {v.ValueKind}"),
        };
        if (attribute.FileName && value is string name && !IsPlainFileName(name))
        {
            throw ctx.Error($"field '{p.Name}' of {type.Name} must be a plain file name, not '{name}'");
        }

        return new FieldData(field, value, null);
    }

    /// <summary>
    /// Gives back the target's name, not its data, once the target is known to exist and to fit the
    /// field's type.
    /// </summary>
    private string ReadReference(JsonReaderContext ctx, string field, JsonElement v, Type t)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String)
        {
            throw ctx.Error($"field '{field}' takes a reference {{\"ref\": \"object name\"}}");
        }

        var target = r.GetString()!;
        if (!byName.TryGetValue(target, out var obj))
        {
            throw ctx.Error($"field '{field}' refers to unknown object '{target}'");
        }

        // An IGameObject field takes any object, so part is null; an ITextLabel field needs a
        // target with a "label" member.
        var part = t == typeof(ITextLabel) ? "label" : t == typeof(IButton) ? "button" : null;
        if (part is not null && !obj.TryGetProperty(part, out _))
        {
            throw ctx.Error($"field '{field}' refers to object '{target}', which has no {part}");
        }

        return target;
    }

    /// <summary>
    /// Both slashes are refused on every platform. "save.json" passes; "", "..", "a/b" and "c:x"
    /// fail.
    /// </summary>
    internal static bool IsPlainFileName(string name) =>
        name.Length > 0 && name is not "." and not ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;
}
