/*
 * Puts a test ad over the whole frame and turns a tap on its close control, or the back key, into
 * a single call of the close callback. Drawing, hit testing, focus and the readable parts all take
 * the control's place from CloseRect, so they stay in step. Closing is one-way: once IsClosed is
 * true the overlay is neither visible nor modal and adds no shapes, targets or parts.
 * FullScreenAdSlot makes a new overlay for each showing, and its callback takes the overlay off
 * the screen.
 */
using Microsoft.Extensions.Logging;
using ModCourier.Player.Ui;

namespace ModCourier.Player.AdNetworks;

/// <summary>
/// A full-screen test ad over the app. It takes every tap and the back key; a tap on the close
/// control or the back key closes it.
/// </summary>
public sealed class FullScreenAdOverlay : IFocusableOverlay, IReadableOverlay
{
    private static readonly UiColor Backdrop = PhoneLook.AdBackdrop;
    private static readonly UiColor Card = PhoneLook.AdCard;
    private static readonly UiColor Ink = PhoneLook.Ink;
    private static readonly UiColor Muted = PhoneLook.AdMuted;
    private static readonly UiColor CloseFill = PhoneLook.AdClose;
    /// <summary>
    /// Leaves 24 units free on each side, matching the x of 24 that Draw gives the text rectangles.
    /// </summary>
    private const float TextWidth = AdScreen.Width - 48;
    private const float NetworkSize = 16;
    private const float ShownForSize = 13;

    private readonly ILogger log;
    private readonly Action onClose;
    private readonly string networkText;
    private readonly string shownForText;
    /// <summary>
    /// True while a press that began on the close control is waiting for its release.
    /// </summary>
    private bool pressOnClose;

    internal FullScreenAdOverlay(ILogger log, TextMetrics text, string network, string shownFor, Action onClose)
    {
        // Both texts are laid out once, with the width and sizes Draw uses; change them together
        // or the layout no longer fits its rectangle. AddParts reads out the unlaid strings
        // instead.
        networkText = text.Lay(network, TextWidth, NetworkSize);
        shownForText = text.Lay(shownFor, TextWidth, ShownForSize);
        this.log = log;
        this.onClose = onClose;
        Network = network;
        ShownFor = shownFor;
    }

    /// <summary>The close control, in frame units.</summary>
    public static UiRect CloseRect { get; } = new(AdScreen.Width - 52, 12, 40, 40);

    /// <summary>Which network shows the ad.</summary>
    public string Network { get; }

    /// <summary>The ad unit id or placement the ad was loaded for.</summary>
    public string ShownFor { get; }

    /// <summary>True once closed.</summary>
    public bool IsClosed { get; private set; }

    /// <inheritdoc />
    public bool IsVisible => !IsClosed;

    /// <inheritdoc />
    public bool IsModal => !IsClosed;

    /// <inheritdoc />
    public void Draw(List<OverlayShape> shapes)
    {
        if (IsClosed)
        {
            return;
        }

        shapes.Add(new OverlayShape(AdScreen.Frame, Backdrop));
        shapes.Add(new OverlayShape(new UiRect(24, 170, AdScreen.Width - 48, 300), Card, 12));
        shapes.Add(new OverlayShape(new UiRect(24, 210, AdScreen.Width - 48, 56), default, 0, "Test ad", 40, Ink));
        shapes.Add(new OverlayShape(new UiRect(24, 290, TextWidth, 30), default, 0, networkText, NetworkSize, Muted));
        shapes.Add(new OverlayShape(new UiRect(24, 340, TextWidth, 30), default, 0, shownForText, ShownForSize, Ink));
        shapes.Add(new OverlayShape(CloseRect, CloseFill, CloseRect.Width / 2, "X", 22, Ink));
    }

    /// <inheritdoc />
    public void OnPointer(PointerEvent e)
    {
        var onControl = CloseRect.Contains(e.X, e.Y);
        if (e.Down)
        {
            // A press only records where it began; closing waits for the release, so sliding off
            // the control cancels the tap.
            pressOnClose = onControl;
        }
        else if (pressOnClose && onControl)
        {
            log.Tapped("ad close control", "X", e.By);
            Close();
        }
        else
        {
            pressOnClose = false;
        }
    }

    /// <inheritdoc />
    public void AddFocusTargets(List<FocusTarget> targets)
    {
        if (!IsClosed)
        {
            // The key is the same name AddParts gives the "Close ad" button, so keep the two
            // equal.
            targets.Add(new FocusTarget(nameof(CloseRect), CloseRect, CloseRect.Width / 2));
        }
    }

    /// <inheritdoc />
    public void AddParts(List<ScreenPart> parts)
    {
        if (IsClosed)
        {
            return;
        }

        parts.Add(new ScreenPart(ScreenPartRole.Dialog, "Test ad", AdScreen.Frame, Parts:
        [
            new ScreenPart(ScreenPartRole.PushButton, "Close ad", CloseRect, nameof(CloseRect)),
            new ScreenPart(ScreenPartRole.Label, "Test ad", new UiRect(24, 210, AdScreen.Width - 48, 56)),
            new ScreenPart(ScreenPartRole.Label, Network, new UiRect(24, 290, AdScreen.Width - 48, 30)),
            new ScreenPart(ScreenPartRole.Label, ShownFor, new UiRect(24, 340, AdScreen.Width - 48, 30)),
        ]));
    }

    /// <inheritdoc />
    public void OnBack() => Close();

    private void Close()
    {
        if (!IsClosed)
        {
            // Set before the callback runs, so a second or nested close does nothing. The slot's
            // callback relies on this: it clears its Overlay and would find null if called twice.
            IsClosed = true;
            pressOnClose = false;
            onClose();
        }
    }
}
