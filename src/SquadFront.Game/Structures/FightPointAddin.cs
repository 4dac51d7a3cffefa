using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// The home base. Every unit that walks in, friend or foe, is healed to full; the player walking in also calls
/// the squad home and brings up the gold and silver advert offers, and the player walking out sends the
/// squad to attack.
/// </summary>
public sealed class FightPointAddin : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<RoleLogic>() is not { } role)
        {
            return;
        }

        role.HpReset(1);
        if (!role.IsPlayer())
        {
            return;
        }

        SDKTool.Instance().PlayInterstitialAds();
        var battle = BattleManager.Instance();
        battle.GoHome("0");
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Jin), "", "");
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Yin), "", "");
    }

    /// <summary>
    /// The player walked out. A fallen player also "leaves" when its collider goes off, but that must not start
    /// an attack: the battle has just gone home for the death.
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<RoleLogic>() is not { } role || !role.IsPlayer() || role.IsDead())
        {
            return;
        }

        BattleManager.Instance().Fight();
        OneShotSound.PlayChild(SceneObject);
    }
}
