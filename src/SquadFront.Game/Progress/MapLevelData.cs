using System.Text.Json.Serialization;

namespace SquadFront.Game.Progress;

public sealed class MapLevelData : IRepairable
{
    public int MapId;

    public int Level = 1;

    // The coin memory is written only while it holds something, so the record reads as before otherwise.

    /// <summary>The level scene whose coins are listed in <see cref="Picked"/>; null when none is.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? PickedScene;

    /// <summary>The coins taken in the tries of <see cref="PickedScene"/> since it was last won, by pickup key.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? Picked;

    public string? Repair()
    {
        var repair = new RecordRepair();
        MapId = repair.Clamp(nameof(MapId), MapId, 0, MapLevel.MapMax.Length - 1);
        Level = repair.Clamp(nameof(Level), Level, 1, MapLevel.MapMax[MapId]);
        return repair.Result;
    }
}
