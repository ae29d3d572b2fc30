namespace ModCourier.Player.Ui;

/// <summary>Measures text as the view draws it, in frame units.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/> frame units, in the medium weight when <paramref name="strong"/>.</summary>
    float Width(string text, float size, bool strong = false);

    /// <summary>Changes whenever the same text may measure differently than before; a layout kept from before is then measured again.</summary>
    long Generation => 0;
}
