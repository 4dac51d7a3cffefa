using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Units;

/// <summary>
/// Makes a unit act on its own, in standby (between fights) or fight mode. Until the behaviour trees exist the
/// controller only keeps which of the two trees it would run.
/// </summary>
public sealed class AIAddin : Component
{
    public RoleLogic? _roleLogic;

    public AITreeEnum _runAItreeEnum;

    /// <summary>The tree is evaluated.</summary>
    public bool isRun;

    /// <summary>The running tree is a fight tree rather than a standby tree.</summary>
    internal bool IsFightTree { get; private set; }

    public void StanbyAIRun() => Run(fight: false);

    /// <summary>Enemy soldiers have no fight tree: their current tree stays.</summary>
    public void FightAIRun()
    {
        if (_runAItreeEnum != AITreeEnum.TargetShibing)
        {
            Run(fight: true);
        }
    }

    /// <summary>Back to standby with full hit points, for a living unit whose AI runs.</summary>
    public void Gohome()
    {
        if (_roleLogic == null || _roleLogic.IsDead() || !isRun)
        {
            return;
        }

        StanbyAIRun();
        _roleLogic.HpReset(1);
    }

    protected override void OnCreate() => _roleLogic ??= GetComponent<RoleLogic>();

    private void Run(bool fight)
    {
        if (_roleLogic != null && BattleManager.Instance().IsPlayer(_roleLogic))
        {
            return;
        }

        isRun = true;
        IsFightTree = fight;
    }
}
