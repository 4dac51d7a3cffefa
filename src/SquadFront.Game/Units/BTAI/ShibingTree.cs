using SquadFront.Game.Units;

namespace BTAI;

/// <summary>
/// The soldier's fight: without a target pick the nearest living enemy (and do nothing else that tick); with
/// one out of fire range walk towards it; in range leave the shooting to the sensor and the state machine.
/// </summary>
public class ShibingTree : BassTree
{
    public override BassNode Create(AIAddin roleAIAddin)
    {
        ArgumentNullException.ThrowIfNull(roleAIAddin);
        var ai = roleAIAddin;
        return Sel(
            Seq(If(ai.IsNoTarget), Do(ai.SetTarget)),
            Seq(If(ai.NoInAtkDistance), Do(ai.MoveToTarget)));
    }
}
