namespace ModCourier.Platform;

/// <summary>Integer and string values by key, kept across runs.</summary>
public interface IPreferences
{
    /// <summary>The integer stored under the key, or <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The string stored under the key, or <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);
}
