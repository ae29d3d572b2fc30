namespace ModCourier.Platform;

/// <summary>A text label of a scene object.</summary>
public interface ITextLabel
{
    /// <summary>The text shown.</summary>
    string Text { get; set; }
}
