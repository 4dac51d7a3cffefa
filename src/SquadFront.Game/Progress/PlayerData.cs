using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The registry of the persistent records: each is created and loaded once and handed out by id.</summary>
public sealed class PlayerData
{
    private static PlayerData? instance;

    private readonly Dictionary<DataEnum, BassData> _dataDis = [];

    private PlayerData()
    {
        SaveSystem.CleanTemporaryFiles(Platform.PersistentDataPath);
        foreach (var entry in RecordCatalog.Entries)
        {
            AddData(entry.Create());
        }
    }

    /// <summary>The registry; the first call loads every record from <see cref="SquadFront.Engine.Platform.PersistentDataPath"/>.</summary>
    public static PlayerData Instance() => instance ??= new PlayerData();

    public static Currency GetCurrency() => Instance().GetDataForId<Currency>(DataEnum.Currency);

    public static MapLevel GetMapLevel() => Instance().GetDataForId<MapLevel>(DataEnum.MapLevel);

    /// <summary>
    /// Forgets the registry so that the next <see cref="Instance"/> loads afresh, for tests and
    /// tools that point the data folder elsewhere.
    /// </summary>
    internal static void Reset()
    {
        instance = null;
        SaveSystem.ForgetPending();
    }

    /// <summary>False, and nothing changes, when a record with the same id is already registered.</summary>
    public bool AddData(BassData data) => _dataDis.TryAdd(data.GetId(), data);

    public BassData GetDataForId(DataEnum dataEnum) =>
        _dataDis.TryGetValue(dataEnum, out var data) ? data : throw new ArgumentException($"no record is registered for {dataEnum}", nameof(dataEnum));

    public T GetDataForId<T>(DataEnum dataEnum)
        where T : BassData =>
        GetDataForId(dataEnum) as T ?? throw new ArgumentException($"the record {dataEnum} is not a {typeof(T).Name}", nameof(dataEnum));
}
