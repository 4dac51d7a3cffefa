using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;

namespace SquadFront.Game.Units;

/// <summary>Makes a scene object a unit: its id, camp and ability, and its registration with the battle.</summary>
public sealed class RoleLogic : Component
{
    public int RoleId;

    public Camp _camp;

    public Ability myAbility = new();

    /// <summary>Seconds of invulnerability left.</summary>
    public float WudiTime;

    public bool IsDead() => myAbility.hp <= 0;

    public bool IsPlayer() => BattleManager.Instance().IsPlayer(this);

    public float GetDistance(SceneObject target) => Vector3.Distance(Transform.Position, target.Transform.Position);

    /// <summary>Refills hit points to the maximum times <paramref name="maxScale"/> and announces them.</summary>
    public void HpReset(int maxScale)
    {
        myAbility.hp = myAbility.MaxHp * maxScale;
        BattleManager.Instance().FireEvent(
            Event.RoleDamage,
            EventPayload.FromInt(RoleId),
            EventPayload.FromInt(myAbility.lv),
            EventPayload.FromFloat(myAbility.hp / myAbility.MaxHp));
    }

    /// <summary>Switches a unit with a state machine to idle; units here have none yet, so nothing changes.</summary>
    public void Idle()
    {
    }

    public void ShowReviveEff() =>
        GlobalFunc.ShowParObjFromName("Prefabs/Eff/Revive", Transform.Position + new Vector3(0f, 0.6f, 0f), Transform, 1.2f);

    protected override void OnCreate() => RoleId = BattleManager.Instance().GetGUID();

    protected override void Start()
    {
        // Sensors, area damage and health bars key their lists by this name.
        SceneObject.Name = "Role" + EventPayload.FromInt(RoleId);
        BattleManager.Instance().InputTarget(this);
    }
}
