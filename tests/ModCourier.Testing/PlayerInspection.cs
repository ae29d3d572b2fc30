using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Testing;

/// <summary>What a test reads of the player beyond what its host needs.</summary>
public static class PlayerInspection
{
    /// <summary>The controls the focus ring can reach now, in reading order.</summary>
    public static IReadOnlyList<FocusTarget> FocusTargets(this AppPlayer player) => player.FocusTargets();
}
