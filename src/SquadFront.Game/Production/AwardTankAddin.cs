using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// The parking spot of the daily award's tank: the tank waits hidden until the player has claimed the first
/// daily award, then drives out and holds the spot. When it dies the spot is rebuilt from its template, and
/// the new spot lets a new tank out at once, since the award stands.
/// </summary>
public sealed class AwardTankAddin : Component
{
    public const string TemplatePath = "Prefabs/Build/AwardTank";
    public const string CloneName = "AwardTank";

    /// <summary>The dormant tank, its scene object inactive.</summary>
    public RoleLogic? Tanke;

    private bool _released;

    /// <summary>Lets the tank out once the first daily award has been claimed.</summary>
    public void Check()
    {
        if (_released || Tanke == null || PlayerData.Instance().GetDataForId<Award>(DataEnum.Award).GetAwardIndex() < 1)
        {
            return;
        }

        _released = true;
        Tanke.SceneObject.SetActive(true);
        TankeRelease.Release(SceneObject, Tanke, Transform.Position);
    }

    /// <summary>Listener of <see cref="Event.AwardEvent"/>: "0" is the first award, just claimed.</summary>
    public void AwardEvent(string awardIndex, string Lv, string hpbfb)
    {
        if (awardIndex == "0")
        {
            Check();
        }
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>: the death of the award tank rebuilds the spot.</summary>
    public void RoleDead(string roleid, string Lv, string hpbfb)
    {
        if (TankeRelease.IsTank(Tanke, roleid))
        {
            TankeRelease.Rebuild(SceneObject, TemplatePath, CloneName);
        }
    }

    protected override void Start()
    {
        Check();
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.AwardEvent, AwardEvent);
        battle.AddEventListener(Event.RoleDead, RoleDead);
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.AwardEvent, AwardEvent);
        battle.RemoveEventListener(Event.RoleDead, RoleDead);
    }
}
