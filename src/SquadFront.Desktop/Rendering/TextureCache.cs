using Raylib_cs;
using SquadFront.Engine;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Textures by content path ("Texture/Prop/Huobi1", with or without ".png", or a full path), loaded on first
/// use or by <see cref="PreloadAll"/>, and kept; paths naming the same file share one texture. A path that
/// does not load is remembered too, logged once, and drawn untextured.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>The content folder that holds every texture the game ships.</summary>
    public const string Folder = "Texture";

    private readonly string _root;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _files = new(StringComparer.Ordinal);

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

    /// <summary>
    /// Loads every picture under the content's texture folder now, so that none is first loaded in the middle
    /// of play: building a large texture's smaller sizes takes a tenth of a second or more under software GL,
    /// and the first texture of a kind costs the driver as much again.
    /// </summary>
    public void PreloadAll()
    {
        var folder = Path.Combine(_root, Folder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
        {
            LoadFile(Path.GetFullPath(file));
        }
    }

    public void Dispose()
    {
        foreach (var t in _files.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _files.Clear();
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

        return LoadFile(Path.GetFullPath(file));
    }

    private Texture2D? LoadFile(string file)
    {
        if (!_files.TryGetValue(file, out var texture))
        {
            texture = Upload(file);
            _files[file] = texture;
        }

        return texture;
    }

    private static Texture2D? Upload(string file)
    {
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
