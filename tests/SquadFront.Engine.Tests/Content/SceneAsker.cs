namespace SquadFront.Engine.Tests.Content;

/// <summary>Asks for a scene in its first frame, as a button's handler does.</summary>
public sealed class SceneAsker : Component
{
    public string scene = "";

    protected override void Start() => Runtime.Require().Scenes.LoadScene(scene);
}
