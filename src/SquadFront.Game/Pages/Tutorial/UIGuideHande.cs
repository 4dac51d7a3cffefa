using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>The hand over the stick: done when the player first touches the stick.</summary>
public sealed class UIGuideHande : GuideStep
{
    public void PlayMove(string info1, string info2, string info3) => Finish();

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.PlayMove, PlayMove);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayMove, PlayMove);
}
