using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A unit's call-for-help radius, seeing the mobile units of its own side: while its unit fires at an enemy,
/// the friends inside are sent towards that enemy once a second, and released when the fight is over.
/// </summary>
public sealed class HelpSensorAddin : RoleSensor
{
    private const float CallInterval = 1f;

    /// <summary>The enemy the owning unit fires at, or none.</summary>
    public RoleLogic? FireLogic;

    /// <summary>Seconds since the last call; kept across calls for help.</summary>
    public float count;

    /// <summary>A call for help is running.</summary>
    public bool isRun;

    public void Help(RoleLogic fireLogic)
    {
        isRun = true;
        FireLogic = fireLogic;
    }

    /// <summary>The fight is over: the live friends listed are released.</summary>
    public void OkHelp()
    {
        if (!isRun)
        {
            return;
        }

        FireLogic = null;
        isRun = false;
        foreach (var role in _TargetDic.Values)
        {
            if (!role.IsDead())
            {
                role.MyHelpOk();
            }
        }
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>: forget the unit; the death of the enemy called against ends the call.</summary>
    public void RoleDead(string name, string info2, string info3)
    {
        RemoveRole(name);
        if (IsRoleId(name, FireLogic))
        {
            OkHelp();
        }
    }

    /// <summary>Listener of <see cref="Event.PlayerDead"/>: as for any death.</summary>
    public void PlayerDead(string name, string info2, string info3) => RoleDead(name, info2, info3);

    /// <summary>Live mobile units are listed; fixed structures never help.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (LiveUnit(other) is { } role && role.IsCallMove())
        {
            Add(other, role);
        }
    }

    /// <summary>The last friend gone stops the call without sending anyone home; the enemy called against stays.</summary>
    protected override void OnLeft()
    {
        if (_TargetDic.Count == 0)
        {
            isRun = false;
        }
    }

    protected override void Start()
    {
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.RoleDead, RoleDead);
        battle.AddEventListener(Event.PlayerDead, PlayerDead);
    }

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        count += Time.DeltaTime;
        if (count < CallInterval)
        {
            return;
        }

        count = 0f;
        foreach (var role in _TargetDic.Values)
        {
            if (!role.IsDead())
            {
                role.HelpYou(FireLogic);
            }
        }
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.RoleDead, RoleDead);
        battle.RemoveEventListener(Event.PlayerDead, PlayerDead);
    }
}
