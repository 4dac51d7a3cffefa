using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Units;

/// <summary>The camera rig on the scene object "CameraBind"; its child "Guanghuan" is the selection ring.</summary>
public sealed class CameraBind : Component
{
    public void ShowGuang(bool isShow) => Transform.Find("Guanghuan")?.SceneObject.SetActive(isShow);

    protected override void OnCreate() => BattleManager.Instance().SetCameraBind(this);
}
