using SquadFront.Engine;

namespace SquadFront.Game.Progress;

/// <summary>A record whose content is one data object, written and read as JSON.</summary>
public abstract class BassData<T> : BassData
    where T : class, new()
{
    protected T _Data = new();

    /// <summary>
    /// Loads the record at once, so a record exists only once its file does. The overrides it
    /// reaches (<see cref="BassData.GetId"/>, <see cref="CreateDefaults"/>) use no state of the
    /// derived record, so calling them before its constructor body runs is safe.
    /// </summary>
    protected BassData()
    {
        if (!SaveJson.TryRead<T>(LoadData(), out var loaded, out var problem))
        {
            // JSON that the reader refuses counts as a damaged file: the defaults just written parse.
            SaveJson.TryRead(RestartFromDefaults("JSON refused: " + problem), out loaded, out _);
        }

        _Data = loaded ?? throw new InvalidOperationException($"the defaults of {GetId()} do not read back as {typeof(T).Name}");
        if (_Data is IRepairable repairable && repairable.Repair() is { } repaired)
        {
            // In memory only, like every repair on load: the file changes with the record's next save.
            DebugLog.Write($"save record {GetId()} held values that make no sense, repaired ({repaired})");
        }
    }

    public sealed override string InitData()
    {
        _Data = CreateDefaults();
        return SaveJson.Write(_Data);
    }

    /// <summary>The data of a first start; a new data object unless the record says otherwise.</summary>
    protected virtual T CreateDefaults() => new();

    internal sealed override string CurrentJson() => SaveJson.Write(_Data);

    protected bool Save() => SaveData(CurrentJson());
}
