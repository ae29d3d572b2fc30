using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Reliability;

/// <summary>
/// A view that draws the way the window does (whenever the player's picture says it changed),
/// checked after every frame against its own account of the screen, read straight from the scene
/// objects and the overlays: a frame whose screen differs from the previous frame's must be drawn,
/// and a frame whose screen is the same must not be.
/// </summary>
internal sealed class PictureWatch(AppPlayer player)
{
    private readonly StringBuilder text = new();
    private readonly List<OverlayShape> shapes = [];
    private string? previous;

    /// <summary>Frames seen.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames drawn.</summary>
    public long Drawn { get; private set; }

    /// <summary>The first frame drawn wrongly, in words; null while none was.</summary>
    public string? Fault { get; private set; }

    public void AfterFrame()
    {
        var now = Screen();
        var differs = now != previous;
        var drawn = player.Picture.Changed;
        if (differs != drawn && Fault is null)
        {
            Fault = differs
                ? $"frame {player.Frame}: the screen changed but was not drawn; before:\n{previous}\nnow:\n{now}"
                : $"frame {player.Frame}: drawn though the screen is as before:\n{now}";
        }

        if (drawn)
        {
            player.Picture.Drawn();
            Drawn++;
        }

        previous = now;
        Frames++;
    }

    /// <summary>Everything on screen, one line a thing; an object by which object it is as well as by how it looks.</summary>
    private string Screen()
    {
        text.Clear();
        foreach (var o in player.Objects.Where(o => o.VisibleInTree))
        {
            text.Append(CultureInfo.InvariantCulture, $"{o.Name}#{RuntimeHelpers.GetHashCode(o)} {o.Rect}");
            if (o.Panel is { } panel)
            {
                text.Append(CultureInfo.InvariantCulture, $" panel {panel.Color} {panel.Radius}");
            }

            if (o.Image is { } image)
            {
                text.Append(" image ").Append(image.Path);
            }

            if (o.Button is { } b)
            {
                text.Append(CultureInfo.InvariantCulture, $" button '{b.Text}' {b.Style} {(b.Interactable ? "on" : "off")} {(b.Pressed ? "down" : "up")}");
            }

            if (o.Label is { } l)
            {
                text.Append(CultureInfo.InvariantCulture, $" label '{l.Text}' {l.Size} {l.Color} {l.Align}");
            }

            text.AppendLine();
        }

        foreach (var overlay in player.Overlays.Where(o => o.IsVisible))
        {
            shapes.Clear();
            overlay.Draw(shapes);
            foreach (var shape in shapes)
            {
                text.Append(overlay.GetType().Name).Append(' ').Append(shape.ToString()).AppendLine();
            }
        }

        return text.ToString();
    }
}
