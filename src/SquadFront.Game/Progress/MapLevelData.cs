namespace SquadFront.Game.Progress;

public sealed class MapLevelData : IRepairable
{
    public int MapId;

    public int Level = 1;

    public string? Repair()
    {
        var repair = new RecordRepair();
        MapId = repair.Clamp(nameof(MapId), MapId, 0, MapLevel.MapMax.Length - 1);
        Level = repair.Clamp(nameof(Level), Level, 1, MapLevel.MapMax[MapId]);
        return repair.Result;
    }
}
