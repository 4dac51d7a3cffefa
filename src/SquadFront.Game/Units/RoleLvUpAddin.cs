using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Units;

/// <summary>
/// Beside the level-up gate: turns the gate's level into the army level and announces it. The army level is
/// rewritten from the gate each time a battle with this component loads and each time a level is bought.
/// </summary>
public sealed class RoleLvUpAddin : Component
{
    /// <summary>Shows the army level.</summary>
    public WorldText? _Cnt;

    /// <summary>The level-up gate, or none.</summary>
    public LvUpLockAddin? lvlockAddin;

    /// <summary>Wired into the gate's finish action: runs each time a level is bought.</summary>
    public void LvUp()
    {
        ResetMax();
        BattleManager.Instance().FireEvent(Event.Lvup, "", "", "");
    }

    /// <summary>Stores the gate's level (1 without a gate) as the army level.</summary>
    public void ResetMax()
    {
        var cap = lvlockAddin != null ? lvlockAddin.GetLv() : 1;
        RoleLv().SetLv(cap);
        ResetCnt();
    }

    public void ResetCnt()
    {
        if (_Cnt != null)
        {
            _Cnt.text = "Lv." + EventPayload.FromInt(RoleLv().GetLv());
        }
    }

    protected override void Start() => ResetMax();

    private static RoleLv RoleLv() => PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv);
}
