using System.Text.RegularExpressions;

namespace ModCourier.Player.AdNetworks;

/// <summary>The primary SDK's ad unit form: "ca-app-pub-" + 16 digits + "/" + 10 digits.</summary>
internal static partial class AdUnitId
{
    public static bool IsValid(string unitId) => Form().IsMatch(unitId);

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Form();
}
