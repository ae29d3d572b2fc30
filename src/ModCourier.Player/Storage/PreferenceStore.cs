using System.Text.Json;
using Microsoft.Extensions.Logging;
using ModCourier.Platform;

namespace ModCourier.Player.Storage;

/// <summary>
/// Integer and string preferences kept in one JSON file, read and written through the device
/// folder's file layer. Every write replaces the file whole, so a crash leaves either the old
/// values or the new ones. A file that cannot be read (not JSON, over the small-file limit, not a
/// plain file, leading outside the device folder) is moved aside and the store starts empty; a
/// write that fails is named in the log and the values live on for the run.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    private readonly FileLayer files;
    private readonly string file;
    private readonly ILogger log;
    private PreferenceData data;
    private string? lastSaveProblem;

    /// <summary>Opens the store on its file, which <paramref name="files"/> holds.</summary>
    public PreferenceStore(FileLayer files, string file, ILogger log)
    {
        this.files = files;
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var bytes = new FileLayer(folder).ReadSmall(file) ?? throw new FileNotFoundException($"Could not find file '{file}'.", file);
        return Parse(bytes);
    }

    private static PreferenceData Parse(byte[] bytes)
    {
        var parsed = JsonSerializer.Deserialize(bytes, PreferenceJson.Default.PreferenceData)
            ?? throw new JsonException("the file holds null");
        return new PreferenceData
        {
            Ints = new Dictionary<string, int>(parsed.Ints ?? [], StringComparer.Ordinal),
            Strings = new Dictionary<string, string>(parsed.Strings ?? [], StringComparer.Ordinal),
        };
    }

    private PreferenceData Load()
    {
        try
        {
            return files.ReadSmall(file) is { } bytes ? Parse(bytes) : new PreferenceData();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string aside;
            try
            {
                aside = files.KeepAside(file);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveError.Message + ")";
            }

            log.LogWarning("preference file {File} could not be read ({Reason}); kept as {Aside}, starting empty", file, e.Message, aside);
            return new PreferenceData();
        }
    }

    private void Save()
    {
        try
        {
            files.Write(file, stream => JsonSerializer.Serialize(stream, data, PreferenceJson.Default.PreferenceData));
            lastSaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per problem, not per save: a run that cannot write says so once and goes on with its values.
            if (e.Message != lastSaveProblem)
            {
                lastSaveProblem = e.Message;
                log.LogWarning("preference file {File} cannot be written ({Reason}); the values are kept for this run only", file, e.Message);
            }
        }
    }
}
