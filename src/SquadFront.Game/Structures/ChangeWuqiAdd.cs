using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// The switch that picks which of the two depot weapons new crates hold: the stocked weapon's icon and arrow
/// light up, the other's grey out, and <see cref="WuqikuIcon"/> shows the stocked weapon. Crates already on
/// the rack keep their weapon.
/// </summary>
public sealed class ChangeWuqiAdd : Component
{
    public SpriteRenderer? gun2;
    public SpriteRenderer? gun2Jiantou;
    public SpriteRenderer? gun3;
    public SpriteRenderer? gun3Jiantou;

    /// <summary>Shows the stocked weapon.</summary>
    public SpriteRenderer? WuqikuIcon;

    public Color openColor = new(0.3490196f, 0.4392157f, 0.372549f, 1f);
    public Color closeColor = new(0.83f, 0.83f, 0.83f, 1f);

    /// <summary>The finish action of the weapon-change gate: the other weapon is stocked from now on.</summary>
    public void Change()
    {
        Record().ChangeWuqiId();
        Redraw();
        GlobalFunc.ShowRoleParObj(SceneObject);
    }

    protected override void Start() => Redraw();

    private void Redraw()
    {
        var kind = Record().GetCurWuqiId();
        var two = kind == WuqiShopAddin.FirstWeapon;
        Paint(gun2, two);
        Paint(gun2Jiantou, two);
        Paint(gun3, !two);
        Paint(gun3Jiantou, !two);
        if (WuqikuIcon != null)
        {
            WuqikuIcon.sprite = Resources.LoadSprite(WuqikuAddin.GunIconFolder + EventPayload.FromInt(kind));
        }
    }

    private void Paint(SpriteRenderer? sprite, bool open)
    {
        if (sprite != null)
        {
            sprite.color = open ? openColor : closeColor;
        }
    }

    private static Wuqiku Record() => PlayerData.Instance().GetDataForId<Wuqiku>(DataEnum.Wuqiku);
}
