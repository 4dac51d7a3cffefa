using SquadFront.Engine;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>
/// The strip along the top of the screen while saves fail (a full or read-only disk): the player's progress
/// is kept in memory, and the strip tries the refused saves again every few seconds and goes once they are
/// written. It lives across scenes, so a level change does not hide the problem.
/// </summary>
public sealed class UISaveWarning : Component
{
    public const string PrefabPath = "Prefabs/UI/UISaveWarning";

    /// <summary>Seconds between tries; unscaled, so a paused game goes on trying.</summary>
    public float retryInterval = 3f;

    private float _untilRetry;

    /// <summary>Shows the strip; a content fault only loses the strip, the log has said it all.</summary>
    public static void Show()
    {
        var template = Resources.Load(PrefabPath);
        if (template == null)
        {
            DebugLog.Write($"the save warning cannot be shown: no template {PrefabPath}");
            return;
        }

        SceneObject.Clone(template).KeepAcrossScenes();
    }

    protected override void Update()
    {
        _untilRetry -= Time.UnscaledDeltaTime;
        if (_untilRetry > 0f)
        {
            return;
        }

        _untilRetry = retryInterval;
        if (!SaveSystem.IsFailing || SaveSystem.RetryPending())
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
