/*
 * Lists the records with their ids, data types and factories, and finds them by name. PlayerData
 * walks the list to construct and register the records, and SaveTool walks it to dump them.
 * SaveSystem builds a record's path only after TryGet accepts the name, so a name that is not
 * listed here can be neither loaded nor saved.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>Every persistent record, in the order in which the registry constructs them.</summary>
internal static class RecordCatalog
{
    public static readonly RecordEntry[] Entries =
    [
        RecordEntry.Of<Currency, CurrencyData>(DataEnum.Currency),
        RecordEntry.Of<MapLevel, MapLevelData>(DataEnum.MapLevel),
        RecordEntry.Of<Huojian, HuojianData>(DataEnum.Huojian),
        RecordEntry.Of<HuobiLock, HuobiLockData>(DataEnum.HuobiLock),
        RecordEntry.Of<Wuqiku, WuqikuData>(DataEnum.Wuqiku),
        RecordEntry.Of<RoleLv, RoleLvData>(DataEnum.RoleLv),
        RecordEntry.Of<Setup, SetupItem>(DataEnum.Setup),
        RecordEntry.Of<Rank, RankData>(DataEnum.Rank),
        RecordEntry.Of<Chengjiu, ChengjiuData>(DataEnum.Chengjiu),
        RecordEntry.Of<Award, AwardData>(DataEnum.Award),
        RecordEntry.Of<RoleChoose, RoleChooseData>(DataEnum.RoleChoose),
        RecordEntry.Of<Shop, ShopData>(DataEnum.Shop),
        RecordEntry.Of<Fuhuo, FuhuoData>(DataEnum.Fuhuo),
        RecordEntry.Of<AdsBingying, AdsBingyingData>(DataEnum.AdsBingying),
        RecordEntry.Of<AdsData, AdsDataData>(DataEnum.AdsData),
        RecordEntry.Of<AdsFinishData, AdsFinishDataData>(DataEnum.AdsFinishData),
        RecordEntry.Of<Cebianlan, CebianlanData>(DataEnum.Cebianlan),
        RecordEntry.Of<Zaiju, ZaijuData>(DataEnum.Zaiju),
    ];

    /// <summary>
    /// Must stay below Entries: static fields initialise in textual order, so placed above it this
    /// would read null. Two entries with the same id make ToDictionary throw, and the class then
    /// fails to initialise.
    /// </summary>
    private static readonly Dictionary<string, RecordEntry> ByName = Entries.ToDictionary(entry => entry.Id.ToString(), StringComparer.Ordinal);

    /// <summary>Exact member names only: no numbers, no other case, nothing that is not a record.</summary>
    public static bool TryGet(string name, out RecordEntry entry) => ByName.TryGetValue(name, out entry);
}
