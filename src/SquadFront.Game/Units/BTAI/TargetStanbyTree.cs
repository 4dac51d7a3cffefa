using SquadFront.Game.Units;

namespace BTAI;

/// <summary>
/// An enemy walks back to its post; once there it stops its AI (the tree is dismantled and the unit idles)
/// until it is started again.
/// </summary>
public sealed class TargetStanbyTree : BassTree
{
    public override BassNode Create(AIAddin roleAIAddin)
    {
        ArgumentNullException.ThrowIfNull(roleAIAddin);
        var ai = roleAIAddin;
        return Sel(
            Sel(
                Seq(If(ai.IsNoInitDistance), Do(ai.MoveToInit)),
                Do(ai.Stop)));
    }
}
