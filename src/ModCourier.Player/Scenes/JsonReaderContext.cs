using System.Text.Json;

namespace ModCourier.Player.Scenes;

/// <summary>Typed reads of scene-data JSON whose errors name the file and the object.</summary>
internal readonly record struct JsonReaderContext(string File, string Object)
{
    public SceneDataException Error(string what) => new($"{File}: object '{Object}': {what}");

    public void RequireObject(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            throw Error("expected a JSON object");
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

    public void OnlyKnown(JsonElement el, params string[] known)
    {
        foreach (var p in el.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw Error($"unknown member '{p.Name}'");
            }
        }
    }
}
