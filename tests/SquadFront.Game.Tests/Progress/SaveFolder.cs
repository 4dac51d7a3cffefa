using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

/// <summary>
/// A temporary data folder for one test: the save store, the records' registry and the wall clock
/// point at it, the debug log and the records' events are captured; all is put back on dispose.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly string _previousPath;
    private readonly IClock _previousClock;

    public SaveFolder(DateTimeOffset? utcNow = null, TimeZoneInfo? zone = null)
    {
        Dir = Directory.CreateTempSubdirectory("squadfront-save-").FullName;
        _previousPath = Platform.PersistentDataPath;
        _previousClock = WallClock.Source;
        Platform.PersistentDataPath = Dir;
        Clock = new ManualClock(utcNow ?? new DateTimeOffset(2026, 3, 5, 12, 0, 0, TimeSpan.Zero), zone);
        WallClock.Source = Clock;
        SaveSettings.Reset();
        PlayerData.Reset();
        DebugLog.AddSink(Log.Add);
        ProgressHooks.FireEvent = (e, a, b, c) => Events.Add($"{e} {a}|{b}|{c}");
        SaveSystem.BeforeReplace = Writes.Add;
    }

    public string Dir { get; }

    public ManualClock Clock { get; }

    public List<string> Log { get; } = [];

    public List<string> Events { get; } = [];

    /// <summary>Paths of the record files replaced, in order.</summary>
    public List<string> Writes { get; } = [];

    public static string DefaultJson(DataEnum id, int today) => id switch
    {
        DataEnum.Currency => """{"data":[{"id":1,"cnt":0},{"id":2,"cnt":0},{"id":3,"cnt":0},{"id":4,"cnt":0},{"id":5,"cnt":0},{"id":6,"cnt":0}]}""",
        DataEnum.MapLevel => """{"MapId":0,"Level":1}""",
        DataEnum.Huojian => """{"_time":0}""",
        DataEnum.HuobiLock => """{"data":[]}""",
        DataEnum.Wuqiku => """{"_cnt":0,"_id":2}""",
        DataEnum.RoleLv => """{"lv":1}""",
        DataEnum.Setup => """{"sound":true}""",
        DataEnum.Rank => """{"cnt":0,"redtime":0}""",
        DataEnum.Chengjiu => """{"redtime":0}""",
        DataEnum.Award => $$"""{"day":{{today}},"index":0}""",
        DataEnum.RoleChoose => """{"id":1,"weaponsId":1}""",
        DataEnum.Shop => """{"buyArray":[]}""",
        DataEnum.Fuhuo => $$"""{"day":{{today}},"cnt":10}""",
        DataEnum.AdsBingying => """{"isOK":false}""",
        DataEnum.AdsData => """{"data":[]}""",
        DataEnum.AdsFinishData => """{"data":[]}""",
        DataEnum.Cebianlan => $$"""{"isAward":false,"day":{{today}}}""",
        DataEnum.Zaiju => """{"isBuy":false}""",
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    public T Record<T>(DataEnum id)
        where T : BassData => PlayerData.Instance().GetDataForId<T>(id);

    public string FilePath(DataEnum id) => Path.Combine(Dir, "bassData" + id);

    /// <summary>The JSON a record file holds now, decoded without the game's log line.</summary>
    public string Json(DataEnum id)
    {
        var read = SaveSystem.Read(FilePath(id));
        Assert.Equal(SaveReadStatus.Loaded, read.Status);
        return read.Text;
    }

    /// <summary>Puts a record file in place before the registry loads it.</summary>
    public void Store(DataEnum id, string json) => Assert.True(SaveSystem.Write(Dir, id.ToString(), json));

    /// <summary>As if the game started again on this folder.</summary>
    public void Restart()
    {
        PlayerData.Reset();
        Writes.Clear();
        Log.Clear();
        Events.Clear();
    }

    /// <summary>Sets the clock to a local date and time of the clock's zone.</summary>
    public void SetLocal(int year, int month, int day, int hour = 12, int minute = 0, int second = 0)
    {
        var local = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        Clock.UtcNow = new DateTimeOffset(local, Clock.LocalZone.GetUtcOffset(local)).ToUniversalTime();
    }

    public void Dispose()
    {
        DebugLog.RemoveSink(Log.Add);
        ProgressHooks.FireEvent = null;
        ProgressHooks.LevelPassEvent = null;
        ProgressHooks.AddPointEvent = null;
        ProgressHooks.AddRankData = null;
        ProgressHooks.AddChengjiuData = null;
        ProgressHooks.SaveFailed = null;
        ProgressHooks.TemplateExists = null;
        SaveSystem.BeforeReplace = null;
        SaveSettings.Reset();
        PlayerData.Reset();
        WallClock.Source = _previousClock;
        Platform.PersistentDataPath = _previousPath;
        Directory.Delete(Dir, recursive: true);
    }
}
