/*
 * Checks when RedrawPolicy asks for a new picture. Each case draws a first frame, reports it
 * through Drawn, and asks again with at most one input changed.
 */
using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Tests;

public sealed class RedrawPolicyTests
{
    private static readonly TimeSpan At = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Two plain objects stand for two hovered buttons; they have no equality but identity, so they
    /// always count as different.
    /// </summary>
    private static readonly object Start = new();
    private static readonly object Next = new();

    public static TheoryData<string, bool, object?, int, int, bool, double, bool> Frames => new()
    {
        { "nothing changed", false, Start, 450, 800, false, 0.016, false },
        { "the UI model changed", true, Start, 450, 800, false, 0.016, true },
        { "the pointer hovers another button", false, Next, 450, 800, false, 0.016, true },
        { "the pointer left the button", false, null, 450, 800, false, 0.016, true },
        { "the window was resized or uncovered", false, Start, 450, 800, true, 0.016, true },
        { "the window has another size", false, Start, 451, 800, false, 0.016, true },
        { "the picture is a second old", false, Start, 450, 800, false, 1.0, true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_picture_is_drawn_only_when_something_changed(string why, bool changed, object? hovered, int width, int height, bool exposed, double later, bool draws)
    {
        var policy = new RedrawPolicy();
        // A new policy has no picture yet, so it must draw even when nothing changed. Drawn then
        // sets the baseline at 10 s: a case with 0.016 asks at 10.016 s, one with 1.0 at 11 s.
        Assert.True(policy.NeedsDraw(false, Start, 450, 800, false, At), "the first frame draws");
        policy.Drawn(Start, 450, 800, At);
        Assert.True(draws == policy.NeedsDraw(changed, hovered, width, height, exposed, At + TimeSpan.FromSeconds(later)), why);
    }
}
