/*
 * Checks that XResources.ContentScale picks the Xft.dpi entry out of X resource text and divides
 * it by 96, so 144 gives 1.5, with 1 for missing, unparsable, zero, huge or merely similar
 * entries.
 */
using ModCourier.Desktop.Native;

namespace ModCourier.Desktop.Tests;

public sealed class XResourcesTests
{
    [Theory]
    [InlineData("Xft.dpi:\t192\n", 2)]
    [InlineData("Xft.antialias:\t1\nXft.dpi:\t144\nXft.hinting:\t1\n", 1.5)]
    [InlineData("Xft.dpi: 120.0", 1.25)]
    [InlineData(null, 1)]
    [InlineData("", 1)]
    [InlineData("Xcursor.size:\t48\n", 1)]
    [InlineData("Xft.dpi:\tlarge\n", 1)]
    [InlineData("Xft.dpi:\t0\n", 1)]
    [InlineData("Xft.dpi:\t100000\n", 1)]
    [InlineData("Xft.dpiX:\t192\n", 1)]
    public void The_content_scale_is_Xft_dpi_over_96_and_1_for_none_or_nonsense(string? resources, double scale) =>
        Assert.Equal(scale, XResources.ContentScale(resources));
}
