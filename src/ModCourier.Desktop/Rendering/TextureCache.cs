using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>Pictures loaded once per file; a file that cannot be loaded is remembered as missing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Image> decoded = new(StringComparer.Ordinal);

    /// <summary>Takes pictures already decoded (on another thread); each becomes a texture when it is first drawn.</summary>
    public void Adopt(IReadOnlyDictionary<string, Image> images)
    {
        foreach (var (path, image) in images)
        {
            decoded[path] = image;
        }
    }

    /// <summary>The picture of a file, or null when it cannot be loaded.</summary>
    public Texture2D? Get(string path)
    {
        if (!byPath.TryGetValue(path, out var texture))
        {
            if (decoded.Remove(path, out var image))
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            else
            {
                texture = File.Exists(path) ? Raylib.LoadTexture(path) : null;
            }

            if (texture is { Id: 0 })
            {
                texture = null;
            }
            else if (texture is { } loaded)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            }

            byPath[path] = texture;
        }

        return texture;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var texture in byPath.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        byPath.Clear();
        foreach (var image in decoded.Values)
        {
            Raylib.UnloadImage(image);
        }

        decoded.Clear();
    }
}
