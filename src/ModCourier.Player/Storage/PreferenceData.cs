namespace ModCourier.Player.Storage;

/// <summary>What the preference file holds.</summary>
public sealed class PreferenceData
{
    /// <summary>Integer values by key.</summary>
    public Dictionary<string, int> Ints { get; init; } = new(StringComparer.Ordinal);

    /// <summary>String values by key.</summary>
    public Dictionary<string, string> Strings { get; init; } = new(StringComparer.Ordinal);
}
