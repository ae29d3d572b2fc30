/*
 * Receives the method calls for the accessible objects, which share one base path, and routes each
 * by its interface. HandleMethodAsync finds the node for the path in the current tree and hands it
 * to the matching Answer method, which returns true if it has replied, even with an error, and
 * false for a member it does not know. Successful replies go through Reply, and object references
 * through WriteReference. BusName has to be set before references are handed out, since each one
 * carries it.
 */
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// Answers the accessibility bus for every accessible object of the app, from the latest tree:
/// the Accessible interface on all of them, Application on the root, Component on the frame and
/// what is in it, and Action on what can be pressed. Runs on the bus's threads; a press or a
/// focus goes to the main loop.
/// </summary>
internal sealed partial class AtSpiObjects(IScreenTreeSource source, string toolkit) : IPathMethodHandler
{
    private const string Accessible = "org.a11y.atspi.Accessible";
    private const string Application = "org.a11y.atspi.Application";
    private const string Component = "org.a11y.atspi.Component";
    private const string Action = "org.a11y.atspi.Action";
    private const string Properties = "org.freedesktop.DBus.Properties";
    private const string Click = "click";

    /// <summary>
    /// Written by a property Set and read by a later Get, possibly on different bus threads, hence
    /// volatile. It is 0 until set.
    /// </summary>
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
        // Read once, so the node and everything said about it come from the same tree even if the
        // main loop swaps in a new one during the call.
        var tree = source.Tree;
        // Two cases end here: a path that yields no id, and an id whose object is no longer in the
        // tree, as when a reader still holds a reference to a closed window.
        if (AtSpiPaths.IdOf(request.PathAsString ?? string.Empty) is not { } id || tree.Find(id) is not { } node)
        {
            context.ReplyError("org.freedesktop.DBus.Error.UnknownObject", $"no accessible object at {request.PathAsString}");
            return default;
        }

        // An interface the node does not have falls to the last case, so Action on a plain label
        // gets the unknown-method error. The conditions must agree with InterfacesOf, which tells
        // readers what they may call.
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

        // The reply has already been sent, so the completed default task is enough.
        return default;
    }

    /// <summary>
    /// The root is tested first, since it has neither a place on screen nor an action.
    /// </summary>
    private static string[] InterfacesOf(AccessibleNode node) =>
        node.Id == ScreenTree.ApplicationId ? [Accessible, Application]
        : node.Key is not null ? [Accessible, Component, Action]
        : [Accessible, Component];

    /// <summary>
    /// Notification is the one role left to the last case. A role added to the enum would be read
    /// out as a notification until it gets a case here.
    /// </summary>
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
                // The index comes from the caller. With three children, 0 to 2 pass, while -1 and
                // 3 get an error reply.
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
                // Ending the array as soon as it is started writes an empty one, which still fits
                // the signature.
                Reply(context, "a(ua(so))", (ref MessageWriter w) => w.WriteArrayEnd(w.WriteArrayStart(DBusType.Struct)));
                return true;
            case "GetRole":
                Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32((uint)node.Role));
                return true;
            case "GetRoleName" or "GetLocalizedRoleName":
                Reply(context, "s", (ref MessageWriter w) => w.WriteString(RoleName(node.Role)));
                return true;
            case "GetState":
                // The 64 state bits go out as two 32-bit words, low word first. Enabled (bit 8)
                // with Visible (bit 30) gives 0x40000100 and 0; a flag at bit 32 would make the
                // second word 1.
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

    /// <summary>
    /// Reached only for nodes with a key. Each has exactly one action, at index 0, which has to
    /// agree with the NActions property.
    /// </summary>
    private bool AnswerAction(MethodContext context, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "GetName" or "GetLocalizedName":
                var named = reader.ReadInt32();
                // An index other than 0 gets an empty string, not an error.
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
                    // The single entry holds three strings in the order of "(sss)": name,
                    // description and key binding, the same values the separate calls give for
                    // index 0.
                    w.WriteStructureStart();
                    w.WriteString(Click);
                    w.WriteString("Presses it as a tap does");
                    w.WriteString(string.Empty);
                    w.WriteArrayEnd(list);
                });
                return true;
            case "DoAction":
                // Another index is refused before the source is asked. With AccessibilityBridge as
                // the source, true means the press was queued for the main loop, not that it has
                // happened; false also covers a control that has since gone or is not Sensitive.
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
                // Acknowledged with an empty body; nothing about the listener is recorded here.
                Reply(context, null, (ref MessageWriter _) => { });
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Writes one (so) structure, the bus name and the object's path, so the signature being filled
    /// must expect one at this point. The id is not looked up in the tree.
    /// </summary>
    private void WriteReference(ref MessageWriter w, int id)
    {
        w.WriteStructureStart();
        w.WriteString(BusName);
        w.WriteObjectPath(AtSpiPaths.Of(id));
    }

    /// <summary>
    /// A delegate of its own, because the writer has to be passed by reference for the body's
    /// writes to reach the message that Reply sends; Action cannot take a ref parameter.
    /// </summary>
    private delegate void BodyWriter(ref MessageWriter writer);

    /// <summary>
    /// The body must write exactly what the signature declares, or the reader will misread the
    /// message. A null signature goes with a body that writes nothing.
    /// </summary>
    private static void Reply(MethodContext context, string? signature, BodyWriter body)
    {
        var writer = context.CreateReplyWriter(signature);
        // The writer is disposed even if the body throws. This is a try block and not a using
        // declaration because a using variable cannot be passed by ref.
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
}
