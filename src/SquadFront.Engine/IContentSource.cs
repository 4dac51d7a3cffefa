namespace SquadFront.Engine;

/// <summary>Where scenes and templates come from (the content folder's YAML files).</summary>
public interface IContentSource
{
    bool HasScene(string name);

    /// <summary>Builds the named scene's objects into <paramref name="scene"/>, dormant. Throws <see cref="ContentException"/> on bad content.</summary>
    void BuildScene(string name, Scene scene);

    /// <summary>The dormant root of the template at <paramref name="path"/>, or null when there is none.</summary>
    SceneObject? LoadTemplate(string path);
}
