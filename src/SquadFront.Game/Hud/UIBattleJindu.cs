using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>
/// The battle's progress bar: the share of the level's enemies killed, with the flag marker riding the tip of
/// the fill. It redraws when it starts and after every death.
/// </summary>
public sealed class UIBattleJindu : Component
{
    /// <summary>The marker sits this far left of the tip and this far below the bar's middle.</summary>
    public static readonly Vector2 QiziOffset = new(-10f, -8.7f);

    public Image? myJindu;

    public RectTransform? myQizi;

    /// <summary>Listener of <see cref="Event.RoleDead"/>.</summary>
    public void ResetJindu(string Cnt, string info2, string info3)
    {
        var j = BattleManager.Instance().GetJindu();
        if (myJindu == null)
        {
            return;
        }

        myJindu.fillAmount = j;
        if (myQizi != null)
        {
            var w = myJindu.RectTransform.LocalRect.Width;
            myQizi.anchoredPosition = new Vector2((j * w) - (0.5f * w) + QiziOffset.X, QiziOffset.Y);
        }
    }

    protected override void Start()
    {
        ResetJindu("", "", "");
        BattleManager.Instance().AddEventListener(Event.RoleDead, ResetJindu);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, ResetJindu);
}
