using SquadFront.Engine;

namespace SquadFront.Game.Units;

/// <summary>A unit's level with the hit points, attack and defence that follow from it.</summary>
[DataRecord]
public sealed class Ability
{
    public int lv = 1;

    public float hp = 10f;

    public float atk = 1f;

    public float def = 1f;

    public float MaxHp = 10f;

    public float SrcHp = 10f;

    public float SrcAtk = 1f;

    public float SrcDef = 1f;
}
