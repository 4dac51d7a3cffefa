namespace SquadFront.Engine.Tests.Tweening;

/// <summary>A live empty scene on a fresh runtime whose component errors surface in the test.</summary>
public sealed class TweenWorld
{
    public TweenWorld()
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("Test");
    }

    public Runtime Runtime { get; }

    public int Active => Runtime.Tweens.ActiveCount;

    public static Transform Object(string name = "Target") => new SceneObject(name).Transform;

    public void Frames(int n, float dt = 0.1f) => Runtime.RunFrames(n, dt);
}
