namespace ModCourier.Player.Web;

/// <summary>
/// What the download of the app's configuration document came to, in plain words: the ad ids the
/// app started with stay in force unless an answer came, which the app then reads (a body it
/// cannot read ends its routine with the reader's own words in the log).
/// </summary>
internal static class ConfigAnswer
{
    public static string Describe(string url, WebRequest request) => request switch
    {
        { IsDone: false } => "kept the defaults (the download was given up before it ended)",
        { IsHttpError: true } => $"kept the defaults ({request.Error})",
        { IsNetworkError: true, Error: "" or "no network" } => "kept the defaults (no network)",
        { IsNetworkError: true } => $"kept the defaults (network error: {request.Error})",
        _ => $"{url} answered with {request.BodyLength} bytes, which the app reads for its ids",
    };
}
