using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>
/// The base of every persistent record: loads the record's JSON from its file, and on a first
/// start (or a damaged file) writes the defaults first. Every change stores the whole record.
/// </summary>
public abstract class BassData
{
    /// <summary>Puts the in-memory data into its default state and returns its JSON.</summary>
    public virtual string InitData() => "";

    public virtual DataEnum GetId() => DataEnum.Bass;

    /// <summary>The record's in-memory data as the JSON its next save writes.</summary>
    internal virtual string CurrentJson() => "";

    /// <summary>False when the file system refused; the record then stays changed in memory and the next save tries again.</summary>
    public bool SaveData(string DataJson) => SaveSystem.SavePlayer(GetId().ToString(), DataJson);

    public string LoadData()
    {
        var read = SaveSystem.TryLoadPlayer(GetId().ToString());
        return read.Status switch
        {
            SaveReadStatus.Loaded => read.Text,
            SaveReadStatus.Damaged => RestartFromDefaults(read.Text),
            _ => StoreDefaults(),
        };
    }

    /// <summary>Keeps the damaged file beside the record and starts the record again from its defaults.</summary>
    protected string RestartFromDefaults(string problem)
    {
        SaveSystem.KeepDamaged(Platform.PersistentDataPath, GetId().ToString(), problem);
        return StoreDefaults();
    }

    private string StoreDefaults()
    {
        var json = InitData();
        SaveData(json);
        return json;
    }
}
