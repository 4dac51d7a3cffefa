using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Hud;

/// <summary>
/// The boss's fixed health bar and level at the top of the battle screen. It draws itself once on its first
/// frame (the boss may not have been hit yet) and then follows the boss's <see cref="Event.RoleDamage"/>;
/// a level without its boss (<see cref="boss"/> unset or gone) hides the bar.
/// </summary>
public sealed class UIBossHP : Component
{
    public RoleLogic? boss;

    public Image? hpObj;

    public Text? lvObj;

    /// <summary>The first frame has not yet drawn the bar.</summary>
    public bool updateInit = true;

    private string _bossId = "";

    /// <summary>Listener of <see cref="Event.RoleDamage"/>: redraws the bar for the boss's own hits.</summary>
    public void ConfigHpBox(string roleid, string Lv, string hpbfb)
    {
        if (boss == null || roleid != _bossId)
        {
            return;
        }

        if (lvObj != null)
        {
            lvObj.text = "LV." + Lv;
        }

        if (hpObj != null && float.TryParse(hpbfb, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            hpObj.fillAmount = f;
        }
    }

    protected override void Start()
    {
        if (boss != null)
        {
            _bossId = EventPayload.FromInt(boss.RoleId);
        }

        BattleManager.Instance().AddEventListener(Event.RoleDamage, ConfigHpBox);
    }

    protected override void Update()
    {
        if (boss == null || !boss.Exists())
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!updateInit || boss.myAbility.MaxHp <= 0f)
        {
            return;
        }

        updateInit = false;
        ConfigHpBox(_bossId, EventPayload.FromInt(boss.myAbility.lv), EventPayload.FromFloat(boss.myAbility.hp / boss.myAbility.MaxHp));
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDamage, ConfigHpBox);
}
