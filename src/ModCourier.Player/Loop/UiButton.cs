using ModCourier.Platform;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>A tappable button with its caption and the handlers it calls, in order.</summary>
public sealed class UiButton : IButton
{
    private bool interactable;
    private bool pressed;

    internal UiButton(string text, bool interactable, UiButtonStyle style, IReadOnlyList<HandlerCall> onClick)
    {
        this.interactable = interactable;
        Text = text;
        Style = style;
        OnClick = onClick;
    }

    /// <summary>The caption.</summary>
    public string Text { get; }

    /// <summary>How it is drawn.</summary>
    public UiButtonStyle Style { get; }

    /// <summary>The handlers a tap calls, in order.</summary>
    public IReadOnlyList<HandlerCall> OnClick { get; internal set; }

    /// <inheritdoc />
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>True while a press that started on it is held.</summary>
    public bool Pressed
    {
        get => pressed;
        internal set => pressed = value;
    }
}
