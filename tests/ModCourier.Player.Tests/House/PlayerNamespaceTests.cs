/*
 * Keeps the player's namespaces free of cycles and its kernel independent, using a graph read once
 * from the compiled player; a small tangle made on purpose proves that the graph can find a cycle
 * at all.
 */
using ModCourier.Player.Loop;

namespace ModCourier.Player.Tests.House;

public sealed class PlayerNamespaceTests
{
    private const string Player = "ModCourier.Player";
    private const string Kernel = "ModCourier.Player.Kernel";

    private static readonly NamespaceGraph Graph = NamespaceGraph.Read(typeof(AppPlayer).Assembly.Location, Player);

    [Fact]
    public void The_graph_sees_uses_that_only_method_bodies_and_lambdas_make()
    {
        var tangle = NamespaceGraph.Read(typeof(PlayerNamespaceTests).Assembly.Location, "ModCourier.Player.Tests.House.Tangle");

        Assert.Equal(["ModCourier.Player.Tests.House.Tangle.Left", "ModCourier.Player.Tests.House.Tangle.Right", "ModCourier.Player.Tests.House.Tangle.Left"], tangle.FindCycle());
    }

    [Fact]
    public void No_namespace_of_the_player_leads_back_to_itself()
    {
        var cycle = Graph.FindCycle();

        Assert.True(cycle is null, cycle is null ? null : string.Join("; ", Steps(cycle)));
    }

    [Fact]
    public void The_kernel_uses_no_other_part_of_the_player()
    {
        // Without this check, a kernel namespace that was never read would fail with a bare
        // missing key.
        Assert.True(Graph.Uses.ContainsKey(Kernel));
        Assert.Empty(Graph.Uses[Kernel]);
    }

    /// <summary>
    /// Pairs each namespace with the next: A, B, A gives "A uses B" and "B uses A", each with an
    /// example type.
    /// </summary>
    private static IEnumerable<string> Steps(IReadOnlyList<string> cycle) =>
        cycle.Zip(cycle.Skip(1), (from, to) => $"{from} uses {to} ({Graph.Uses[from][to]})");
}
