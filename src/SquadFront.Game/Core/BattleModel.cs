using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Core;

/// <summary>The level's battle mode: decides the win from the enemy deaths the battle manager reports.</summary>
public sealed class BattleModel : Component
{
    public BattleModelEnum battleModel;

    /// <summary>The unit to destroy in the kill mode, the flag point in the flag mode.</summary>
    public SceneObject? TargetObj;

    /// <summary>Seconds from the kill-mode decision to the win.</summary>
    public float DayleyTime;

    public int TargetRoleId;

    /// <summary>The level every enemy unit takes when it starts; 0 lets each keep the level it was placed with.</summary>
    public int SetupLv;

    /// <summary>Seconds to the collection of the pickups left on the field.</summary>
    public float shouPropTime;

    /// <summary>The outcome was decided in the kill mode, or the level was won.</summary>
    public bool isOver;

    public int GetSetupLv() => SetupLv;

    public void CheckWin(int roleid)
    {
        if (isOver)
        {
            return;
        }

        var battle = BattleManager.Instance();
        switch (battleModel)
        {
            case BattleModelEnum.KILL when roleid == TargetRoleId:
                isOver = true;
                DayleyTime = 2f;
                battle.GoHome("1");
                battle.FireEvent(Event.Winner, "", "", "");
                shouPropTime = 3f;
                break;
            case BattleModelEnum.FLAG when battle.KillCnt >= battle.TargetRoleCnt:
                battle.FireEvent(Event.FlagReady, "", "", "");
                ShowZiyin();
                shouPropTime = 1f;
                break;
        }
    }

    /// <summary>Flag mode: the guide line from the player to the flag, and everyone home.</summary>
    public void ShowZiyin()
    {
        if (battleModel != BattleModelEnum.FLAG)
        {
            return;
        }

        var battle = BattleManager.Instance();
        battle.FireEvent(Event.Zhiyinxian, battle.GetPlayer()?.Name ?? "", TargetObj?.Name ?? "", "");
        battle.GoHome("1");
    }

    /// <summary>At the start of a fight, offers the drone and the nuke adverts, except in a tutorial level.</summary>
    public void DeadHelpTips()
    {
        if (SceneObject.Find("Guide") != null)
        {
            return;
        }

        var battle = BattleManager.Instance();
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Wurenji), "", "");
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Hedan), "", "");
    }

    protected override void OnCreate() => BattleManager.Instance().SetModel(this);

    protected override void Start()
    {
        if (battleModel == BattleModelEnum.KILL && TargetObj?.GetComponent<RoleLogic>() is { } target)
        {
            TargetRoleId = target.RoleId;
        }

        isOver = false;
    }
}
