namespace ModCourier.Player.Tests.House.Tangle.Left;

/// <summary>Uses the right side only inside a method body.</summary>
internal static class LeftSide
{
    public static int Count() => new Right.RightSide().Items().Count;
}
