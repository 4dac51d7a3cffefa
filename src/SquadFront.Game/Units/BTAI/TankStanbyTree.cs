using SquadFront.Game.Units;

namespace BTAI;

/// <summary>
/// A tank between fights is sent to its standby post every tick; the state machine ignores a repeated request
/// for the same point.
/// </summary>
public sealed class TankStanbyTree : BassTree
{
    public override BassNode Create(AIAddin roleAIAddin)
    {
        ArgumentNullException.ThrowIfNull(roleAIAddin);
        return Sel(Do(roleAIAddin.MoveToInit));
    }
}
