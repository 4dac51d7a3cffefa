using BenchmarkDotNet.Attributes;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Bench;

/// <summary>
/// One record save as a gate payment makes it (JSON, encoding, temporary file flushed to disk,
/// replace), its encoding alone, and one record load.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private string _dir = "";
    private string _path = "";
    private string _json = "";
    private HuobiLock _huobiLock = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.ClearSinks();
        _dir = Directory.CreateTempSubdirectory("squadfront-bench-").FullName;
        Platform.PersistentDataPath = _dir;
        PlayerData.Reset();
        _huobiLock = PlayerData.Instance().GetDataForId<HuobiLock>(DataEnum.HuobiLock);

        // A save well into the game: twenty gates paid into.
        for (var gate = 1; gate <= 20; gate++)
        {
            _huobiLock.AddValue(100 + gate, 0, gate * 7);
        }

        _path = Path.Combine(_dir, SaveSystem.FilePrefix + nameof(DataEnum.HuobiLock));
        _json = SaveSystem.Read(_path).Text;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public bool GatePayment() => _huobiLock.AddValue(105, 0, 1);

    [Benchmark]
    public byte[] Encode() => SaveSystem.EncodeFile(_json);

    [Benchmark]
    public HuobiLockData? Load()
    {
        SaveJson.TryRead<HuobiLockData>(SaveSystem.Read(_path).Text, out var data, out _);
        return data;
    }
}
