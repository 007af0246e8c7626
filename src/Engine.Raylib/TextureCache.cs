using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>Sprite pictures, loaded once from the assets folder next to the executable; a missing one is reported once.</summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = new();

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public bool TryGet(string relativePath, out Texture2D texture)
    {
        if (!_textures.TryGetValue(relativePath, out var cached))
        {
            cached = Load(relativePath);
            _textures[relativePath] = cached;
        }
        texture = cached ?? default;
        return cached.HasValue;
    }

    static Texture2D? Load(string relativePath)
    {
        // raylib resolves relative paths against the working directory, so always hand it a full one.
        string path = Path.Combine(AssetsFolder, relativePath);
        if (!File.Exists(path))
        {
            Log.Warning($"The picture {path} is missing; its sprite is drawn as a plain shape.");
            return null;
        }
        var texture = LoadTexture(path);
        if (!IsTextureValid(texture))
        {
            Log.Warning($"The picture {path} could not be loaded; its sprite is drawn as a plain shape.");
            return null;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.HasValue)
                UnloadTexture(texture.Value);
        }
        _textures.Clear();
    }
}
