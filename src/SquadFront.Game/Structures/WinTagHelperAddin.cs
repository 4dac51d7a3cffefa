using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Structures;

/// <summary>A screen marker over the player's unit while the guide line is shown.</summary>
public sealed class WinTagHelperAddin : Component
{
    /// <summary>Canvas units between the player's projected position and the marker.</summary>
    public static readonly Vector2 Offset = new(0f, 150f);

    /// <summary>The marker, an element of the canvas.</summary>
    public SceneObject? UI;

    public bool isShow;

    /// <summary>Shows or hides the marker; the guide line calls it as it opens and stops.</summary>
    public void Show(bool openValue)
    {
        isShow = openValue;
        UI?.SetActive(openValue);
    }

    protected override void Update()
    {
        if (!isShow || UI == null || BattleManager.Instance().GetPlayer() is not { } player || !player.Exists())
        {
            return;
        }

        GlobalFunc.UIFollowGameObj(player.SceneObject, UI, Offset);
    }
}
