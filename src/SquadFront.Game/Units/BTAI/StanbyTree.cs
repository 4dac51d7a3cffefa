using SquadFront.Game.Units;

namespace BTAI;

/// <summary>
/// A friendly soldier between fights: one that took a weapon, or has none and cannot reserve one, keeps its
/// formation slot and aims at whatever comes into range; otherwise it reserves a weapon at the depot (one
/// tick), walks to the pick-up point and takes it there.
/// </summary>
public sealed class StanbyTree : BassTree
{
    public override BassNode Create(AIAddin roleAIAddin)
    {
        ArgumentNullException.ThrowIfNull(roleAIAddin);
        var ai = roleAIAddin;
        return Sel(
            Seq(If(ai.IsWuqi), HoldSlot(ai)),
            Seq(If(ai.IsNoCanYuding), If(ai.IsNoYudingWuqi), HoldSlot(ai)),
            Seq(If(ai.IsNoYudingWuqi), Do(ai.YudingWuqi)),
            Seq(If(ai.IsNoWuqiPointDistance), Do(ai.MoveToWuqiPoint)),
            Do(ai.WuqiLingqu));
    }

    private static SelectNode HoldSlot(AIAddin ai) =>
        Sel(Seq(If(ai.IsNoStanbyDistance), Do(ai.MoveToStanby)), Do(ai.Idle));
}
