namespace ModCourier.Platform;

/// <summary>Services of the app itself.</summary>
public interface IAppServices
{
    /// <summary>The application identifier (its package name).</summary>
    string Identifier { get; }

    /// <summary>Hands a URL to the system's handler and returns at once.</summary>
    void OpenUrl(string url);

    /// <summary>A build setting of the app, such as its configuration or policy URL.</summary>
    /// <exception cref="KeyNotFoundException">The app has no such setting.</exception>
    string GetSetting(string name);

    /// <summary>Quits the app.</summary>
    void Quit();
}
