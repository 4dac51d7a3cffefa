/*
 * Holds one level number; SetLv replaces it with the argument as given, lower values included, and
 * then saves.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The level of the player's units.</summary>
public sealed class RoleLv : BassData<RoleLvData>
{
    public override DataEnum GetId() => DataEnum.RoleLv;

    public int GetLv() => _Data.lv;

    public void SetLv(int MaxLv)
    {
        _Data.lv = MaxLv;
        Save();
    }
}
