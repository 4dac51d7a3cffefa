using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>Getting up again after death; it lasts until the next request.</summary>
public sealed class FuhuoState(Animator? anima, SceneObject parent) : BassState(anima, parent)
{
    public override void OnEnter() => SetBool(IsFuhuoParameter, true);

    public override void OnExit() => SetBool(IsFuhuoParameter, false);
}
