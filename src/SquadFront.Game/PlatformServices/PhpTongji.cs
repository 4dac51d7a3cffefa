using SquadFront.Engine;

namespace SquadFront.Game.PlatformServices;

/// <summary>The analytics reporter; its scene object survives scene changes.</summary>
public sealed class PhpTongji : Component
{
    private static PhpTongji? _instance;

    /// <summary>The reporter in use, or null; this does not create one.</summary>
    public static PhpTongji? Instance() => _instance;

    /// <summary>Forgets the reporter, for tests that start a game afresh.</summary>
    internal static void Reset() => _instance = null;

    /// <summary>Reports a level's result; nothing is sent until the reporter's server side is in place.</summary>
    public void LevelPassEvent(string result, string levelId)
    {
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        _instance = this;
    }
}
