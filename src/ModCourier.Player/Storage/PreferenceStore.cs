using System.Text.Json;
using Microsoft.Extensions.Logging;
using ModCourier.Platform;

namespace ModCourier.Player.Storage;

/// <summary>
/// Integer and string preferences kept in one JSON file. Every write replaces the file whole
/// (<see cref="AtomicFile"/>), so a crash leaves either the old values or the new ones. A file that cannot be read is moved aside and the store
/// starts empty.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    private readonly string file;
    private readonly ILogger log;
    private PreferenceData data;

    /// <summary>Opens the store on its file.</summary>
    public PreferenceStore(string file, ILogger log)
    {
        this.file = file;
        this.log = log;
        data = Load();
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) => data.Ints.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        data.Ints[key] = value;
        Save();
    }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "") => data.Strings.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        data.Strings[key] = value ?? string.Empty;
        Save();
    }

    /// <summary>Reads a preference file; throws when it is not one.</summary>
    public static PreferenceData Read(string file)
    {
        var parsed = JsonSerializer.Deserialize(File.ReadAllBytes(file), PreferenceJson.Default.PreferenceData)
            ?? throw new JsonException("the file holds null");
        return new PreferenceData
        {
            Ints = new Dictionary<string, int>(parsed.Ints ?? [], StringComparer.Ordinal),
            Strings = new Dictionary<string, string>(parsed.Strings ?? [], StringComparer.Ordinal),
        };
    }

    private PreferenceData Load()
    {
        if (!File.Exists(file))
        {
            return new PreferenceData();
        }

        try
        {
            return Read(file);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            try
            {
                File.Move(file, aside);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveError.Message + ")";
            }

            log.LogWarning("preference file {File} could not be read ({Reason}); kept as {Aside}, starting empty", file, e.Message, aside);
            return new PreferenceData();
        }
    }

    private void Save() => AtomicFile.Write(file, stream => JsonSerializer.Serialize(stream, data, PreferenceJson.Default.PreferenceData));
}
