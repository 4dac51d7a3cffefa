namespace SquadFront.Game.Progress;

public sealed class RoleLvData : IRepairable
{
    /// <summary>The army level, shared by every friendly unit.</summary>
    public int lv = 1;

    public string? Repair()
    {
        var repair = new RecordRepair();
        lv = repair.Clamp(nameof(lv), lv, 1, int.MaxValue);
        return repair.Result;
    }
}
