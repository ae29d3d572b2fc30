/*
 * Compares the names in AppComponents.Catalog with those a ComponentCatalog finds in StartPolicy's
 * assembly, both sorted ordinally so that only a missing or extra name fails.
 */
using ModCourier.App.Flow;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop.Tests;

public sealed class AppComponentsTests
{
    [Fact]
    public void The_list_the_published_build_uses_names_every_component_type_of_the_app()
    {
        var all = new ComponentCatalog(typeof(StartPolicy).Assembly).Names.Order(StringComparer.Ordinal);
        Assert.Equal(all, AppComponents.Catalog().Names.Order(StringComparer.Ordinal));
    }
}
