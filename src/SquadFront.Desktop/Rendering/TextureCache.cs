using Raylib_cs;
using SquadFront.Engine;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Textures by content path ("Texture/Prop/Huobi1", with or without ".png"), loaded on first use and kept.
/// A path that does not load is remembered too, logged once, and drawn untextured.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _root;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot)
    {
        _root = contentRoot;
        White = LoadWhite();
    }

    /// <summary>One white pixel, for untextured drawing through textured paths.</summary>
    public Texture2D White { get; }

    public bool TryGet(string? path, out Texture2D texture)
    {
        texture = White;
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (!_textures.TryGetValue(path, out var cached))
        {
            cached = Load(path);
            _textures[path] = cached;
        }

        if (cached is { } t)
        {
            texture = t;
            return true;
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _textures.Clear();
        Raylib.UnloadTexture(White);
    }

    private static Texture2D LoadWhite()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private Texture2D? Load(string path)
    {
        var file = Resolve(path);
        if (file == null)
        {
            DebugLog.Write($"Texture '{path}' not found under {_root}; drawn without it.");
            return null;
        }

        var texture = Raylib.LoadTexture(file);
        if (texture.Id == 0)
        {
            DebugLog.Write($"Texture '{file}' could not be read; drawn without it.");
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private string? Resolve(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(_root, path);
        if (File.Exists(full))
        {
            return full;
        }

        return Path.HasExtension(full) || !File.Exists(full + ".png") ? null : full + ".png";
    }
}
