using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>
/// Closes its object (a page's backdrop, a pop-up) when it is tapped, while the player has control. A tap on a
/// child that takes the pointer itself (the page's panel) is not a tap on the object. The back key closes it too.
/// </summary>
public sealed class ClickExit : Component, IPointerClickHandler, ICancelHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData.Hovered, SceneObject))
        {
            Exit();
        }
    }

    public void OnCancel() => Exit();

    public void Exit()
    {
        if (BattleManager.Instance().isCanControl)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
