using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine;

/// <summary>Static access to the current runtime's templates and sprites, for component code.</summary>
public static class Resources
{
    /// <summary>The template at a resource path ("Prefabs/Eff/Revive"), or null when there is none.</summary>
    public static SceneObject? Load(string path) => Runtime.Require().Templates.Load(path);

    /// <summary>The sprite at a resource path ("Texture/Prop/Huobi1"), or null when there is none.</summary>
    public static Sprite? LoadSprite(string path) => SpriteLibrary.Of(Runtime.Require()).Load(path);
}
