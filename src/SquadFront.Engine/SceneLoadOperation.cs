namespace SquadFront.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is built and holds there until
/// <see cref="AllowSceneActivation"/> is set; the scene then activates at the end of that frame and
/// progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The load failed (unknown scene or bad content); <see cref="Error"/> says why.</summary>
    public bool Failed => Error != null;

    public string? Error { get; internal set; }

    internal Scene? Built { get; set; }

    internal bool Cancelled { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
