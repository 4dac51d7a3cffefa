using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Units;

/// <summary>
/// Gives a weapon or structure an ability of its own, which its damage is read from. It is computed once, when
/// the component starts; later rises of the army level do not reach it.
/// </summary>
public sealed class AbilityAddin : Component
{
    public Ability myAbility = new();

    /// <summary>The holder follows the army level.</summary>
    public bool isLvUp;

    protected override void Start()
    {
        if (GetComponent<RoleLogic>() is { } role)
        {
            // Take the unit's level, but keep a record of its own.
            role.ResetAbility();
            myAbility = new Ability(role.myAbility);
        }

        if (isLvUp)
        {
            myAbility.lv = PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv).GetLv();
        }

        myAbility.Math();
    }
}
