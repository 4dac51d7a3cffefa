using SquadFront.Engine;

namespace SquadFront.Game.Units;

/// <summary>
/// A unit's or structure's level with the hit points, attack and defence that follow from it. The per-level
/// values and the level are authored; the rest is derived, and applying the level refills the hit points.
/// </summary>
[DataRecord]
public sealed class Ability
{
    [Positive]
    public int lv = 1;

    public float hp = 10f;

    public float atk = 1f;

    public float def = 1f;

    public float MaxHp = 10f;

    [Positive]
    public float SrcHp = 10f;

    public float SrcAtk = 1f;

    public float SrcDef = 1f;

    public Ability()
    {
    }

    /// <summary>A fresh record at <paramref name="b"/>'s level and per-level values; <paramref name="b"/>'s wounds are not copied.</summary>
    public Ability(Ability b)
    {
        ArgumentNullException.ThrowIfNull(b);
        lv = b.lv;
        SrcHp = b.SrcHp;
        SrcAtk = b.SrcAtk;
        SrcDef = b.SrcDef;
        Math();
    }

    public void Math()
    {
        hp = SrcHp * lv;
        atk = SrcAtk * lv;
        def = SrcDef * lv;
        MaxHp = SrcHp * lv;
    }
}
