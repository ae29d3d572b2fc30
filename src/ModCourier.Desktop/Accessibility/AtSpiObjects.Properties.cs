/*
 * Serves the standard D-Bus Properties calls for the app's objects. PropertiesOf decides which
 * names an interface has on a given node: Get checks against it, GetAll walks it, and both write
 * values through WriteProperty. A new property therefore needs a name in PropertiesOf and a case
 * in WriteProperty, or it reads as an empty string. The application's Id alone can be set; it is
 * kept in applicationId.
 */
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

// The properties of each interface, read one at a time or all together.
internal sealed partial class AtSpiObjects
{
    private bool AnswerProperties(MethodContext context, ScreenTree tree, AccessibleNode node)
    {
        var reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "Get":
                var (face, name) = (reader.ReadString(), reader.ReadString());
                // Checked before a reply is begun, because WriteProperty writes an empty string
                // for a name it does not know.
                if (!HasProperty(face, name, node))
                {
                    context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", $"no property {face}.{name}");
                    // An error is an answer too: returning false would make HandleMethodAsync send
                    // a second one.
                    return true;
                }

                Reply(context, "v", (ref MessageWriter w) => WriteProperty(ref w, tree, node, face, name));
                return true;
            case "GetAll":
                var of = reader.ReadString();
                Reply(context, "a{sv}", (ref MessageWriter w) =>
                {
                    var dict = w.WriteDictionaryStart();
                    // An interface with no properties on this node gives an empty dictionary, not
                    // an error.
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
                // The new value comes as a variant that must hold an int32. Success is
                // acknowledged with an empty body, hence the null signature.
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

    /// <summary>
    /// The conditions match those in InterfacesOf: Application belongs to the root, Action to nodes
    /// with a key. Component falls to the empty list.
    /// </summary>
    private static string[] PropertiesOf(string face, AccessibleNode node) => face switch
    {
        Accessible => ["Name", "Description", "Parent", "ChildCount", "Locale", "AccessibleId", "HelpText"],
        Application when node.Id == ScreenTree.ApplicationId => ["ToolkitName", "Version", "AtspiVersion", "Id"],
        Action when node.Key is not null => ["NActions"],
        _ => [],
    };

    private static bool HasProperty(string face, string name, AccessibleNode node) => Array.IndexOf(PropertiesOf(face, node), name) >= 0;

    /// <summary>
    /// Writes the value as a variant, signature first, as both "v" and "a{sv}" require. Switching
    /// on the name alone works because no two interfaces in PropertiesOf share a property name;
    /// keep it so, or test the interface as well.
    /// </summary>
    private void WriteProperty(ref MessageWriter w, ScreenTree tree, AccessibleNode node, string face, string name)
    {
        switch (name)
        {
            case "Name":
                w.WriteVariantString(node.Name);
                break;
            case "Parent":
                // A variant is a signature followed by its value, so the structure's signature is
                // written by hand here.
                w.WriteSignature("(so)");
                // The root's parent is not in the tree: it is the registry's object held in
                // Parent, which has the null path until the application is embedded.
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
}
