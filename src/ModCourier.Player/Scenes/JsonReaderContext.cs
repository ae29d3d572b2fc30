using System.Text.Json;

namespace ModCourier.Player.Scenes;

/// <summary>Typed reads of scene-data JSON whose errors name the file and the object.</summary>
internal readonly record struct JsonReaderContext(string File, string Object)
{
    public SceneDataException Error(string what) => new($"{File}: object '{Object}': {what}");

    /// <summary>Refuses anything but a JSON object; <paramref name="what"/> says what it should have been.</summary>
    public void RequireObject(JsonElement el, string what)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            throw Error($"{what} must be a JSON object");
        }
    }

    public string String(JsonElement el, string name) =>
        el.TryGetProperty(name, out var v) ? StringValue(v, name) : throw Error($"'{name}' is missing");

    public string OptionalString(JsonElement el, string name, string fallback) =>
        el.TryGetProperty(name, out var v) ? StringValue(v, name) : fallback;

    public string StringValue(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error($"'{name}' must be a string");

    public float Number(JsonElement el, string name, float fallback)
    {
        if (!el.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error($"'{name}' must be a number");
    }

    public bool Bool(JsonElement el, string name, bool fallback)
    {
        if (!el.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Error($"'{name}' must be true or false");
    }

    /// <summary>Refuses members not in <paramref name="known"/>; <paramref name="within"/> names the part, or is null for the object itself.</summary>
    public void OnlyKnown(JsonElement el, string? within, params string[] known)
    {
        foreach (var p in el.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw Error(within is null ? $"unknown member '{p.Name}'" : $"unknown member '{p.Name}' in {within}");
            }
        }
    }

    /// <summary>The entries of a list member, none when it is missing.</summary>
    public IEnumerable<JsonElement> List(JsonElement el, string name)
    {
        if (!el.TryGetProperty(name, out var v))
        {
            return [];
        }

        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Error($"'{name}' must be a list");
    }
}
