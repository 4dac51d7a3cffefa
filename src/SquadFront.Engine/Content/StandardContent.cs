using SquadFront.Engine.Animation;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Content;

/// <summary>
/// The content loader as the game runs it: layer names from the physics settings, and shared assets written
/// as paths: meshes by primitive name ("Cube"), materials as "&lt;path&gt;.yaml", sprites as "&lt;path&gt;.png",
/// sounds as "&lt;path&gt;.wav" or, without a file, a synthesised sound named by its last segment ("Sound/Shot"),
/// animator controllers as "&lt;path&gt;.yaml" ("animators/RoleShibing").
/// Each path is read once and shared.
/// </summary>
public static class StandardContent
{
    public static ContentLoader Create(string root)
    {
        var loader = new ContentLoader(root) { LayerResolver = PhysicsLayers.NameToLayer };
        loader.RegisterAssetLoader(Mesh.FindPrimitive);
        loader.RegisterAssetLoader(Cached<Material>(root, ".yaml", Material.Load));
        loader.RegisterAssetLoader(Cached<Sprite>(root, ".png", Sprite.Load));
        loader.RegisterAssetLoader(Cached(root, ".wav", AudioClip.FromWav, Synthesized));
        loader.RegisterAssetLoader(Cached<AnimatorController>(root, ".yaml", AnimatorController.Load));
        return loader;
    }

    private static AudioClip? Synthesized(string path) =>
        Enum.TryParse<SynthSound>(path[(path.LastIndexOf('/') + 1)..], ignoreCase: true, out var kind) && Enum.IsDefined(kind)
            ? AudioClip.Synthesize(kind)
            : null;

    private static Func<string, T?> Cached<T>(string root, string extension, Func<string, T> load, Func<string, T?>? otherwise = null)
        where T : class
    {
        var loaded = new Dictionary<string, T?>(StringComparer.Ordinal);
        return path =>
        {
            if (!loaded.TryGetValue(path, out var asset))
            {
                var file = FileOf(root, path, extension);
                asset = file != null ? load(file) : otherwise?.Invoke(path);
                loaded[path] = asset;
            }

            return asset;
        };
    }

    /// <summary>The file for a content path, or null when there is none or the path would leave the folder.</summary>
    private static string? FileOf(string root, string path, string extension)
    {
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal) || path.Split('/').Contains(".."))
        {
            return null;
        }

        var file = Path.Combine(root, path.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? path : path + extension);
        return File.Exists(file) ? file : null;
    }
}
