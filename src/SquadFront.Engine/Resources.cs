namespace SquadFront.Engine;

/// <summary>Static access to the current runtime's templates, for component code.</summary>
public static class Resources
{
    /// <summary>The template at a resource path ("Prefabs/Eff/Revive"), or null when there is none.</summary>
    public static SceneObject? Load(string path) => Runtime.Require().Templates.Load(path);
}
