using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests.AdNetworks;

/// <summary>A phone on a one-object scene, for driving the ad networks directly.</summary>
internal static class AdPhone
{
    public const string Unit = "ca-app-pub-1234567890123456/1234567890";

    public static TestPhone Boot(TempFolder folder, Func<PlayerOptions, PlayerOptions>? configure = null)
    {
        var phone = new TestPhone(o => (configure ?? (x => x)).Invoke(o with { Offline = false }), Build(folder, Scene(("A", "", ""))), folder.File("device"));
        phone.Boot();
        return phone;
    }
}
