using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Units;

/// <summary>A hint that shows only until the first daily award has been claimed.</summary>
public sealed class RoleLvTipsAddin : Component
{
    protected override void Start() =>
        SceneObject.SetActive(PlayerData.Instance().GetDataForId<Award>(DataEnum.Award).GetAwardIndex() == 0);
}
