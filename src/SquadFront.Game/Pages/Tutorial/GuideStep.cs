using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>A step of the tutorial: active while its condition is awaited; when it is met it tells the sequencer and removes itself.</summary>
public abstract class GuideStep : Component
{
    private bool _done;

    /// <summary>Completes the step once.</summary>
    public void Finish()
    {
        if (!SceneObject.Exists() || _done)
        {
            return;
        }

        _done = true;
        BattleManager.Instance().FireEvent(Event.FinishGuide, "", "", "");
        SceneObject.Destroy(SceneObject);
    }
}
