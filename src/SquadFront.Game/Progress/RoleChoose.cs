/*
 * Keeps the chosen character and weapon ids as two independent values, each stored as given and
 * saved at once, even when it has not changed.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The chosen character and weapon.</summary>
public sealed class RoleChoose : BassData<RoleChooseData>
{
    public override DataEnum GetId() => DataEnum.RoleChoose;

    public int GetCurId() => _Data.id;

    public int GetWeaponsId() => _Data.weaponsId;

    public void ChooseId(int id)
    {
        _Data.id = id;
        Save();
    }

    public void ChooseWeaponsId(int id)
    {
        _Data.weaponsId = id;
        Save();
    }
}
