using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>The level-up label over a unit: shows the army's new level until its template calls <see cref="Finish"/>.</summary>
public sealed class UILvUp : Component
{
    public Text? LvShow;

    public void Finish() => SceneObject.Destroy(SceneObject);

    protected override void Start()
    {
        if (LvShow != null)
        {
            LvShow.text = "Lv." + EventPayload.FromInt(PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv).GetLv());
        }
    }
}
