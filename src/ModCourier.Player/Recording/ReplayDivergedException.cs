namespace ModCourier.Player.Recording;

/// <summary>A replayed frame took in, or looked at, something other than the recorded frame did.</summary>
internal sealed class ReplayDivergedException(string expected, string got) : Exception($"expected {expected}, got {got}")
{
    public string Expected { get; } = expected;

    public string Got { get; } = got;
}
