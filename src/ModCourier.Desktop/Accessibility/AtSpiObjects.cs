using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// Answers the accessibility bus for every accessible object of the app, from the latest tree:
/// the Accessible interface on all of them, Application on the root, Component on the frame and
/// what is in it, and Action on what can be pressed. Runs on the bus's threads; a press or a
/// focus goes to the main loop.
/// </summary>
internal sealed class AtSpiObjects(IScreenTreeSource source, string toolkit) : IPathMethodHandler
{
    private const string Accessible = "org.a11y.atspi.Accessible";
    private const string Application = "org.a11y.atspi.Application";
    private const string Component = "org.a11y.atspi.Component";
    private const string Action = "org.a11y.atspi.Action";
    private const string Properties = "org.freedesktop.DBus.Properties";
    private const string Click = "click";

    private volatile int applicationId;

    /// <summary>The bus name the app's objects are reached at; set once connected.</summary>
    public string BusName { get; set; } = string.Empty;

    /// <summary>The registry's object the application hangs from, once embedded.</summary>
    public (string Name, string Path) Parent { get; set; } = (string.Empty, AtSpiPaths.Null);

    /// <inheritdoc />
    public string Path => AtSpiPaths.Base;

    /// <inheritdoc />
    public bool HandlesChildPaths => true;

    /// <inheritdoc />
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var tree = source.Tree;
        if (AtSpiPaths.IdOf(request.PathAsString ?? string.Empty) is not { } id || tree.Find(id) is not { } node)
        {
            context.ReplyError("org.freedesktop.DBus.Error.UnknownObject", $"no accessible object at {request.PathAsString}");
            return default;
        }

        var known = request.InterfaceAsString switch
        {
            Properties => AnswerProperties(context, tree, node),
            Accessible => AnswerAccessible(context, tree, node),
            Component when node.Id != ScreenTree.ApplicationId => AnswerComponent(context, tree, node),
            Action when node.Key is not null => AnswerAction(context, node),
            Application when node.Id == ScreenTree.ApplicationId => AnswerApplication(context),
            _ => false,
        };
        if (!known)
        {
            context.ReplyUnknownMethodError();
        }

        return default;
    }

    private static string[] InterfacesOf(AccessibleNode node) =>
        node.Id == ScreenTree.ApplicationId ? [Accessible, Application]
        : node.Key is not null ? [Accessible, Component, Action]
        : [Accessible, Component];

    private static string RoleName(AccessibleRole role) => role switch
    {
        AccessibleRole.Dialog => "dialog",
        AccessibleRole.Frame => "frame",
        AccessibleRole.Image => "image",
        AccessibleRole.Label => "label",
        AccessibleRole.ListItem => "list item",
        AccessibleRole.PushButton => "push button",
        AccessibleRole.Application => "application",
        _ => "notification",
    };

    private bool AnswerAccessible(MethodContext context, ScreenTree tree, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "GetChildAtIndex":
                var index = reader.ReadInt32();
                if (index < 0 || index >= node.Children.Count)
                {
                    context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", $"no child {index}");
                    return true;
                }

                Reply(context, "(so)", (ref MessageWriter w) => WriteReference(ref w, node.Children[index]));
                return true;
            case "GetChildren":
                Reply(context, "a(so)", (ref MessageWriter w) =>
                {
                    var list = w.WriteArrayStart(DBusType.Struct);
                    foreach (var child in node.Children)
                    {
                        WriteReference(ref w, child);
                    }

                    w.WriteArrayEnd(list);
                });
                return true;
            case "GetIndexInParent":
                Reply(context, "i", (ref MessageWriter w) => w.WriteInt32(tree.IndexInParent(node)));
                return true;
            case "GetRelationSet":
                Reply(context, "a(ua(so))", (ref MessageWriter w) => w.WriteArrayEnd(w.WriteArrayStart(DBusType.Struct)));
                return true;
            case "GetRole":
                Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32((uint)node.Role));
                return true;
            case "GetRoleName" or "GetLocalizedRoleName":
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(RoleName(node.Role)));
                return true;
            case "GetState":
                Reply(context, "au", (ref MessageWriter w) => w.WriteArray(new[] { (uint)node.States, (uint)((ulong)node.States >> 32) }));
                return true;
            case "GetAttributes":
                Reply(context, "a{ss}", (ref MessageWriter w) => w.WriteDictionaryEnd(w.WriteDictionaryStart()));
                return true;
            case "GetApplication":
                Reply(context, "(so)", (ref MessageWriter w) => WriteReference(ref w, ScreenTree.ApplicationId));
                return true;
            case "GetInterfaces":
                Reply(context, "as", (ref MessageWriter w) => w.WriteArray(InterfacesOf(node)));
                return true;
            default:
                return false;
        }
    }

    private bool AnswerComponent(MethodContext context, ScreenTree tree, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "GetExtents":
                var (x, y, width, height) = Extents(tree, node, reader.ReadUInt32());
                Reply(context, "(iiii)", (ref MessageWriter w) =>
                {
                    w.WriteStructureStart();
                    w.WriteInt32(x);
                    w.WriteInt32(y);
                    w.WriteInt32(width);
                    w.WriteInt32(height);
                });
                return true;
            case "GetPosition":
                var at = Extents(tree, node, reader.ReadUInt32());
                Reply(context, "ii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(at.X);
                    w.WriteInt32(at.Y);
                });
                return true;
            case "GetSize":
                var size = Extents(tree, node, 0);
                Reply(context, "ii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(size.Width);
                    w.WriteInt32(size.Height);
                });
                return true;
            case "Contains":
                var (px, py, pc) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());
                Reply(context, "b", (ref MessageWriter w) => w.WriteBool(Inside(Extents(tree, node, pc), px, py)));
                return true;
            case "GetAccessibleAtPoint":
                var (qx, qy, qc) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());
                var hit = ChildAt(tree, node, qx, qy, qc);
                Reply(context, "(so)", (ref MessageWriter w) =>
                {
                    if (hit is { } found)
                    {
                        WriteReference(ref w, found);
                    }
                    else
                    {
                        w.WriteStructureStart();
                        w.WriteString(string.Empty);
                        w.WriteObjectPath(AtSpiPaths.Null);
                    }
                });
                return true;
            case "GetLayer":
                Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32(node.Id == ScreenTree.FrameId ? 7u : 3u));
                return true;
            case "GetMDIZOrder":
                Reply(context, "n", (ref MessageWriter w) => w.WriteInt16(0));
                return true;
            case "GetAlpha":
                Reply(context, "d", (ref MessageWriter w) => w.WriteDouble(1));
                return true;
            case "GrabFocus":
                var taken = node.Has(AccessibleStates.Focusable) && source.Focus(node.Id);
                Reply(context, "b", (ref MessageWriter w) => w.WriteBool(taken));
                return true;
            case "SetExtents" or "SetPosition" or "SetSize" or "ScrollTo" or "ScrollToPoint":
                Reply(context, "b", (ref MessageWriter w) => w.WriteBool(false));
                return true;
            default:
                return false;
        }
    }

    private bool AnswerAction(MethodContext context, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "GetName" or "GetLocalizedName":
                var named = reader.ReadInt32();
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(named == 0 ? Click : string.Empty));
                return true;
            case "GetDescription":
                var described = reader.ReadInt32();
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(described == 0 ? "Presses it as a tap does" : string.Empty));
                return true;
            case "GetKeyBinding":
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(string.Empty));
                return true;
            case "GetActions":
                Reply(context, "a(sss)", (ref MessageWriter w) =>
                {
                    var list = w.WriteArrayStart(DBusType.Struct);
                    w.WriteStructureStart();
                    w.WriteString(Click);
                    w.WriteString("Presses it as a tap does");
                    w.WriteString(string.Empty);
                    w.WriteArrayEnd(list);
                });
                return true;
            case "DoAction":
                var done = reader.ReadInt32() == 0 && source.Press(node.Id);
                Reply(context, "b", (ref MessageWriter w) => w.WriteBool(done));
                return true;
            default:
                return false;
        }
    }

    private bool AnswerApplication(MethodContext context)
    {
        switch (context.Request.MemberAsString)
        {
            case "GetLocale":
                Reply(context, "s", (ref MessageWriter w) => w.WriteString("en_US"));
                return true;
            case "GetApplicationBusAddress":
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(string.Empty));
                return true;
            case "RegisterEventListener" or "DeregisterEventListener":
                Reply(context, null, (ref MessageWriter _) => { });
                return true;
            default:
                return false;
        }
    }

    private bool AnswerProperties(MethodContext context, ScreenTree tree, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "Get":
                var (face, name) = (reader.ReadString(), reader.ReadString());
                if (!HasProperty(face, name, node))
                {
                    context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", $"no property {face}.{name}");
                    return true;
                }

                Reply(context, "v", (ref MessageWriter w) => WriteProperty(ref w, tree, node, face, name));
                return true;
            case "GetAll":
                var of = reader.ReadString();
                Reply(context, "a{sv}", (ref MessageWriter w) =>
                {
                    var dict = w.WriteDictionaryStart();
                    foreach (var property in PropertiesOf(of, node))
                    {
                        w.WriteDictionaryEntryStart();
                        w.WriteString(property);
                        WriteProperty(ref w, tree, node, of, property);
                    }

                    w.WriteDictionaryEnd(dict);
                });
                return true;
            case "Set":
                var (setFace, setName) = (reader.ReadString(), reader.ReadString());
                if (setFace == Application && setName == "Id" && node.Id == ScreenTree.ApplicationId)
                {
                    applicationId = reader.ReadVariantValue().GetInt32();
                    Reply(context, null, (ref MessageWriter _) => { });
                }
                else
                {
                    context.ReplyError("org.freedesktop.DBus.Error.PropertyReadOnly", $"{setFace}.{setName} cannot be set");
                }

                return true;
            default:
                return false;
        }
    }

    private static string[] PropertiesOf(string face, AccessibleNode node) => face switch
    {
        Accessible => ["Name", "Description", "Parent", "ChildCount", "Locale", "AccessibleId", "HelpText"],
        Application when node.Id == ScreenTree.ApplicationId => ["ToolkitName", "Version", "AtspiVersion", "Id"],
        Action when node.Key is not null => ["NActions"],
        _ => [],
    };

    private static bool HasProperty(string face, string name, AccessibleNode node) => Array.IndexOf(PropertiesOf(face, node), name) >= 0;

    private void WriteProperty(ref MessageWriter w, ScreenTree tree, AccessibleNode node, string face, string name)
    {
        switch (name)
        {
            case "Name":
                w.WriteVariantString(node.Name);
                break;
            case "Parent":
                w.WriteSignature("(so)");
                if (node.Id == ScreenTree.ApplicationId)
                {
                    w.WriteStructureStart();
                    w.WriteString(Parent.Name);
                    w.WriteObjectPath(Parent.Path);
                }
                else
                {
                    WriteReference(ref w, node.Parent);
                }

                break;
            case "ChildCount":
                w.WriteVariantInt32(node.Children.Count);
                break;
            case "Locale":
                w.WriteVariantString("en_US");
                break;
            case "ToolkitName":
                w.WriteVariantString(toolkit);
                break;
            case "Version":
                w.WriteVariantString(typeof(AtSpiObjects).Assembly.GetName().Version?.ToString() ?? "1.0");
                break;
            case "AtspiVersion":
                w.WriteVariantString("2.1");
                break;
            case "Id":
                w.WriteVariantInt32(applicationId);
                break;
            case "NActions":
                w.WriteVariantInt32(1);
                break;
            default:
                // Description, AccessibleId, HelpText: nothing more to say than the name does.
                w.WriteVariantString(face == Accessible && name == "AccessibleId" ? $"{node.Id}" : string.Empty);
                break;
        }

        _ = tree;
    }

    private void WriteReference(ref MessageWriter w, int id)
    {
        w.WriteStructureStart();
        w.WriteString(BusName);
        w.WriteObjectPath(AtSpiPaths.Of(id));
    }

    private delegate void BodyWriter(ref MessageWriter writer);

    private static void Reply(MethodContext context, string? signature, BodyWriter body)
    {
        var writer = context.CreateReplyWriter(signature);
        try
        {
            body(ref writer);
            context.Reply(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The object's box in the coordinates asked for: the screen (0), the window (1) or its parent (2).</summary>
    private static (int X, int Y, int Width, int Height) Extents(ScreenTree tree, AccessibleNode node, uint coordinates)
    {
        var place = tree.Place;
        var box = node.Id == ScreenTree.FrameId ? (place.X, place.Y, place.Width, place.Height) : place.ToScreen(node.Rect);
        var origin = coordinates switch
        {
            1 => (place.X, place.Y),
            2 when tree.Find(node.Parent) is { Id: not ScreenTree.ApplicationId } parent => (Extents(tree, parent, 0).X, Extents(tree, parent, 0).Y),
            2 => (place.X, place.Y),
            _ => (0, 0),
        };
        return (box.Item1 - origin.Item1, box.Item2 - origin.Item2, box.Item3, box.Item4);
    }

    private static bool Inside((int X, int Y, int Width, int Height) box, int x, int y) =>
        x >= box.X && y >= box.Y && x < box.X + box.Width && y < box.Y + box.Height;

    /// <summary>The innermost object under the point, among the object's descendants; the last drawn wins.</summary>
    private static int? ChildAt(ScreenTree tree, AccessibleNode node, int x, int y, uint coordinates)
    {
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (tree.Find(node.Children[i]) is { } child && Inside(Extents(tree, child, coordinates), x, y))
            {
                return ChildAt(tree, child, x, y, coordinates) ?? child.Id;
            }
        }

        return null;
    }
}
