using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>A burst: the burst fight clip, whose events fire the gun and end the fight.</summary>
public sealed class LSFightState(Animator? anima, SceneObject parent) : BassState(anima, parent)
{
    public override void OnEnter() => SetBool(IsLSFightParameter, true);

    public override void OnExit() => SetBool(IsLSFightParameter, false);
}
