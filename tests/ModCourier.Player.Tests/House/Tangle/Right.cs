namespace ModCourier.Player.Tests.House.Tangle.Right;

/// <summary>Uses the left side only inside a lambda.</summary>
internal sealed class RightSide
{
    public List<Func<int>> Items() => [() => Left.LeftSide.Count()];
}
