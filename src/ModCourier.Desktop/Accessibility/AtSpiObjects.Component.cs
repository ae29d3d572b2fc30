/*
 * Answers calls on the Component interface from the tree that HandleMethodAsync passes in.
 * AnswerComponent returns true once it has replied; false leaves the caller to send the
 * unknown-method error. Extents does the conversion between coordinate systems, and positions,
 * sizes and hit tests go through it. GrabFocus is the one call that reaches past the tree, to the
 * source.
 */
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

// The Component interface: where each object is drawn (in the screen's, the window's or its
// parent's coordinates) and what lies under a point.
internal sealed partial class AtSpiObjects
{
    private bool AnswerComponent(MethodContext context, ScreenTree tree, AccessibleNode node)
    {
        // Arguments are read into locals before Reply, because the reader is a ref struct and a
        // lambda cannot capture it.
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
                // Any coordinate type would do: it moves the origin only, not the width or height.
                var size = Extents(tree, node, 0);
                Reply(context, "ii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(size.Width);
                    w.WriteInt32(size.Height);
                });
                return true;
            case "Contains":
                // Tuple elements are evaluated left to right, so the reads follow the order of the
                // message body: x, y, coordinate type.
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
                        // The signature promises one (so), so a miss still needs a whole
                        // structure, with the null path in it.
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
                // An object that is not Focusable is refused without asking the source. With
                // AccessibilityBridge as the source, true means the request was queued; the focus
                // moves later, on the main loop.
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

    /// <summary>The object's box in the coordinates asked for: the screen (0), the window (1) or its parent (2).</summary>
    private static (int X, int Y, int Width, int Height) Extents(ScreenTree tree, AccessibleNode node, uint coordinates)
    {
        var place = tree.Place;
        var box = node.Id == ScreenTree.FrameId ? (place.X, place.Y, place.Width, place.Height) : place.ToScreen(node.Rect);
        // The origin is subtracted from a box in screen coordinates. With the window at (100, 50),
        // an object at (130, 90) and its parent at (120, 80), type 1 gives (30, 40) and type 2
        // gives (10, 10). A child of the application, such as the frame, has no drawn parent, so
        // type 2 uses the window's corner. Other values count as the screen.
        var origin = coordinates switch
        {
            1 => (place.X, place.Y),
            2 when tree.Find(node.Parent) is { Id: not ScreenTree.ApplicationId } parent => (Extents(tree, parent, 0).X, Extents(tree, parent, 0).Y),
            2 => (place.X, place.Y),
            _ => (0, 0),
        };
        return (box.Item1 - origin.Item1, box.Item2 - origin.Item2, box.Item3, box.Item4);
    }

    /// <summary>
    /// The right and bottom edges are outside, so boxes side by side share no point: x 5 with width
    /// 10 covers 5 to 14. An empty box holds nothing.
    /// </summary>
    private static bool Inside((int X, int Y, int Width, int Height) box, int x, int y) =>
        x >= box.X && y >= box.Y && x < box.X + box.Width && y < box.Y + box.Height;

    /// <summary>The innermost object under the point, among the object's descendants; the last drawn wins.</summary>
    private static int? ChildAt(ScreenTree tree, AccessibleNode node, int x, int y, uint coordinates)
    {
        // Goes backwards so that the child drawn last is tried first. The first child whose box
        // holds the point ends the search.
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (tree.Find(node.Children[i]) is { } child && Inside(Extents(tree, child, coordinates), x, y))
            {
                // The child itself is the answer when none of its own children is hit.
                return ChildAt(tree, child, x, y, coordinates) ?? child.Id;
            }
        }

        return null;
    }
}
