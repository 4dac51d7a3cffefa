using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>A single shot: the fight clip, whose events fire the gun and end the fight.</summary>
public sealed class FightState(Animator? anima, SceneObject parent) : BassState(anima, parent)
{
    public override void OnEnter() => SetBool(IsFightParameter, true);

    public override void OnExit() => SetBool(IsFightParameter, false);
}
