namespace ModCourier.Player.Ui;

/// <summary>What a frame sees of the text measure: in a recorded run what it measured is noted, in a replay the recorded widths come back.</summary>
internal interface ITextTap
{
    /// <summary>The width a measure of text gave, as the frame is to use it.</summary>
    float Measured(float width);

    /// <summary>Which measure of text is in use, as the frame is to see it; <paramref name="real"/> is the one in use on this desktop.</summary>
    long Generation(long real);
}
