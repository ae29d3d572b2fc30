using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Ui;

/// <summary>The log's one line for a tap that pressed a control, whether on the app or on what is drawn over it.</summary>
public static class TapLog
{
    /// <summary>Logs <c>tap: control "label"</c>, followed by <c>(by)</c> when something other than the pointer pressed.</summary>
    public static void Tapped(this ILogger log, string? control, string label, string? by)
    {
        if (by is null)
        {
            log.LogInformation("tap: {Object} \"{Label}\"", control, label);
        }
        else
        {
            log.LogInformation("tap: {Object} \"{Label}\" ({By})", control, label, by);
        }
    }
}
