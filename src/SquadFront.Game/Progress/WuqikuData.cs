namespace SquadFront.Game.Progress;

public sealed class WuqikuData : IRepairable
{
    /// <summary>Weapons in the depot's stock.</summary>
    public int _cnt;

    /// <summary>The weapon the depot stocks now.</summary>
    public int _id = Wuqiku.FirstWeapon;

    /// <summary>Weapon 0 (and any weapon the depot does not stock) becomes the first one.</summary>
    public string? Repair()
    {
        var repair = new RecordRepair();
        _cnt = repair.Clamp(nameof(_cnt), _cnt, 0, int.MaxValue);
        if (_id is < Wuqiku.FirstWeapon or > Wuqiku.LastWeapon)
        {
            _id = repair.Clamp(nameof(_id), _id, Wuqiku.FirstWeapon, Wuqiku.FirstWeapon);
        }

        return repair.Result;
    }
}
