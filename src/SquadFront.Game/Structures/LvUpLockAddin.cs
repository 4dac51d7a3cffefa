using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>A level-up gate: the level it has reached. Paying for levels comes later.</summary>
public sealed class LvUpLockAddin : Component
{
    public HuobiLockEnum huobiLockType;

    /// <summary>The gate's own number within its kind.</summary>
    public int huobiLockId;

    /// <summary>The gate's record id: 100 × kind + number, 0 for a gate that stores nothing.</summary>
    public int MathHuobiLockId() => huobiLockType == HuobiLockEnum.NONE ? 0 : huobiLockId + (100 * (int)huobiLockType);

    /// <summary>The level reached, counting from 1: the stored level + 1, or 1 without a stored entry.</summary>
    public int GetLv() =>
        PlayerData.Instance().GetDataForId<HuobiLock>(DataEnum.HuobiLock).GetLockItem(MathHuobiLockId()) is { } item ? item.lv + 1 : 1;
}
