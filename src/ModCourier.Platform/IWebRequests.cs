namespace ModCourier.Platform;

/// <summary>The web request facility: HTTP GET, and reads of files inside the app package.</summary>
public interface IWebRequests
{
    /// <summary>Makes a GET request for a URL or a local path; nothing is sent yet.</summary>
    IWebRequest Get(string url);
}
