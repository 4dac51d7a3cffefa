using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Content;

/// <summary>
/// Sprites by resource path ("Texture/Prop/Huobi1"), one per runtime: the PNG file of that path under the
/// content folder, read once and cached; sprites built in code can be registered under a path. A path with
/// no picture gives null, and a path that would leave the content folder is never read.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    /// <summary>The folder the paths are relative to; the platform's content folder unless set.</summary>
    public string? Root { get; set; }

    public static SpriteLibrary Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new SpriteLibrary());
    }

    public void Register(string path, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _cache[path] = sprite;
    }

    public Sprite? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Sprite? sprite = null;
        if (ContentLoader.IsSafePath(path))
        {
            var file = Path.Combine(Root ?? Platform.ContentPath, path + ".png");
            if (File.Exists(file))
            {
                sprite = Sprite.Load(file);
                sprite.name = path;
            }
        }

        _cache[path] = sprite;
        return sprite;
    }
}
