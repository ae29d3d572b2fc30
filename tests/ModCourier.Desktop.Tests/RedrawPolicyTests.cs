using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests;

public sealed class RedrawPolicyTests
{
    private static readonly TimeSpan At = TimeSpan.FromSeconds(10);

    public static TheoryData<string, long, int, int, bool, double, bool> Frames => new()
    {
        { "nothing changed", 5, 450, 800, false, 0.016, false },
        { "the UI model changed", 6, 450, 800, false, 0.016, true },
        { "the window was resized or uncovered", 5, 450, 800, true, 0.016, true },
        { "the window has another size", 5, 451, 800, false, 0.016, true },
        { "the picture is a second old", 5, 450, 800, false, 1.0, true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_picture_is_drawn_only_when_something_changed(string why, long version, int width, int height, bool exposed, double later, bool draws)
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.NeedsDraw(5, 450, 800, false, At), "the first frame draws");
        policy.Drawn(5, 450, 800, At);
        Assert.True(draws == policy.NeedsDraw(version, width, height, exposed, At + TimeSpan.FromSeconds(later)), why);
    }
}
