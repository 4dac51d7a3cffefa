using SquadFront.Game.Units;

namespace SquadFront.Game.Progress;

public sealed class RoleChooseData : IRepairable
{
    /// <summary>The chosen character.</summary>
    public int id = 1;

    /// <summary>The chosen weapon, the gun the player's unit starts with.</summary>
    public int weaponsId = 1;

    public string? Repair()
    {
        var repair = new RecordRepair();
        var defaults = new RoleChooseData();
        id = repair.Template(nameof(id), id, CameraBind.PlayerFolder, defaults.id);
        weaponsId = repair.Template(nameof(weaponsId), weaponsId, RoleLogic.GunFolder, defaults.weaponsId);
        return repair.Result;
    }
}
