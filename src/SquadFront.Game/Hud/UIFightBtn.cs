using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>The attack button: the squad goes into the fight and the button hides.</summary>
public sealed class UIFightBtn : Component
{
    public void OnClick()
    {
        var battle = BattleManager.Instance();
        if (!battle.isCanControl)
        {
            return;
        }

        battle.Fight();
        SceneObject.SetActive(false);
    }
}
