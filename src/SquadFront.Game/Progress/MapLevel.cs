using System.Globalization;
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The current map and level, advanced on every win.</summary>
public sealed class MapLevel : BassData<MapLevelData>
{
    /// <summary>Levels per map.</summary>
    public static readonly int[] MapMax = [6, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10];

    /// <summary>The achievement value handed to the platform on a win: the id of the level won.</summary>
    private const string PassedLevel = "level";

    private bool isNewMap;

    public override DataEnum GetId() => DataEnum.MapLevel;

    public int GetMapId() => _Data.MapId;

    public int GetLevel() => _Data.Level;

    public void SetMapIdAndLevel(int MapId, int Level)
    {
        _Data.MapId = MapId;
        _Data.Level = Level;
        Save();
    }

    /// <summary>Whether the last win moved to a new map, so the entry scene plays the new-map animation.</summary>
    public bool IsNewMap() => isNewMap;

    public void EnterNewMap() => isNewMap = false;

    /// <summary>
    /// Whether the coin <paramref name="key"/> of level <paramref name="scene"/> was taken since that level was
    /// last won: a coin is taken once per win, so a lost try does not lay the same coins out again.
    /// </summary>
    public bool IsPicked(string scene, string key) => _Data.PickedScene == scene && _Data.Picked?.Contains(key) == true;

    /// <summary>Remembers the coin <paramref name="key"/> as taken in <paramref name="scene"/>; a coin of another level forgets the last level's.</summary>
    public void AddPicked(string scene, string key)
    {
        if (_Data.PickedScene != scene || _Data.Picked == null)
        {
            _Data.PickedScene = scene;
            _Data.Picked = [];
        }

        _Data.Picked.Add(key);
        Save();
    }

    /// <summary>A won level lays all its coins out again next time (a replay pays like a first win).</summary>
    public void ClearPicked()
    {
        if (string.IsNullOrEmpty(_Data.PickedScene))
        {
            return;
        }

        _Data.PickedScene = null;
        _Data.Picked = null;
        Save();
    }

    public void Win()
    {
        var records = PlayerData.Instance();
        records.GetDataForId<Rank>(DataEnum.Rank).AddPass();
        var wonId = (100 * _Data.MapId) + _Data.Level;
        var won = wonId.ToString(CultureInfo.InvariantCulture);
        var chengjiu = records.GetDataForId<Chengjiu>(DataEnum.Chengjiu);
        if (_Data.Level < MapMax[_Data.MapId])
        {
            SetMapIdAndLevel(_Data.MapId, _Data.Level + 1);
            ProgressHooks.AddPointEvent?.Invoke(nameof(SDKPointEvent.level_end), won, true);
            ProgressHooks.LevelPassEvent?.Invoke(nameof(SDKLevelResult.success), won);
            chengjiu.PushData(PassedLevel, wonId);
        }
        else if (_Data.MapId <= 9)
        {
            SetMapIdAndLevel(_Data.MapId + 1, 1);
            chengjiu.PushData(PassedLevel, wonId);
            ProgressHooks.LevelPassEvent?.Invoke(nameof(SDKLevelResult.success), won);
            isNewMap = true;
        }
    }
}
