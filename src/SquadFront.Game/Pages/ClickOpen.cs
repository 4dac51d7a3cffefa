using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Pages;

/// <summary>A control that opens a page over the main UI layer, while the player has control.</summary>
public sealed class ClickOpen : Component
{
    /// <summary>The page template (a template reference, whatever the name says).</summary>
    public SceneObject? UIPrefabName;

    public void Open()
    {
        if (UIPrefabName != null && BattleManager.Instance().isCanControl)
        {
            GlobalFunc.CreatUIPage(UIPrefabName);
        }
    }
}
