namespace ModCourier.Player.Ui;

/// <summary>
/// The keyboard focus ring, in the focus-ring layer: a ring around the rectangle of the focused
/// control, or nothing. Used on the main loop only.
/// </summary>
public sealed class FocusRing : IScreenOverlay
{
    /// <summary>Width of the ring, in frame units.</summary>
    public const float LineWidth = 3;

    private const float Gap = 2;

    /// <summary>What the ring is around now, or null when it is hidden.</summary>
    public UiRect? Target { get; private set; }

    /// <summary>Corner radius of what the ring is around.</summary>
    public float Radius { get; private set; }

    /// <inheritdoc />
    public bool IsVisible => Target is not null;

    /// <inheritdoc />
    public bool IsModal => false;

    /// <summary>Puts the ring around <paramref name="rect"/>.</summary>
    public void Show(UiRect rect, float radius = 0)
    {
        if (Target != rect || Radius != radius)
        {
            Target = rect;
            Radius = radius;
        }
    }

    /// <summary>Hides the ring.</summary>
    public void Hide()
    {
        if (Target is not null)
        {
            Target = null;
        }
    }

    /// <inheritdoc />
    public void Draw(List<OverlayShape> shapes)
    {
        if (Target is { } r)
        {
            var around = new UiRect(r.X - Gap, r.Y - Gap, r.Width + (2 * Gap), r.Height + (2 * Gap));
            shapes.Add(OverlayShape.Ring(around, PhoneLook.FocusRing, LineWidth, Radius + Gap));
        }
    }


}
