using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// The level's weapon depot, where friendly soldiers fetch their weapons: a rack of crates, each holding its
/// weapon id in a <see cref="UserData"/>, and the count of crates reserved by soldiers on their way.
/// </summary>
public sealed class WuqikuAddin : Component
{
    public const string PickUpPointName = "GetPos";

    /// <summary>Crates on the rack, bottom first.</summary>
    public List<SceneObject> _wuqiList = [];

    /// <summary>Crates reserved by soldiers on their way.</summary>
    public int Yuding;

    /// <summary>A crate is on the rack that nobody has reserved.</summary>
    public bool IsCanLing() => _wuqiList.Count > 0 && Yuding < _wuqiList.Count;

    public void YudingWuqi()
    {
        if (Yuding < _wuqiList.Count)
        {
            Yuding++;
        }
    }

    /// <summary>Where soldiers pick up their weapon.</summary>
    public Vector3 GetPointPos() =>
        (Transform.Find(PickUpPointName) ?? throw new InvalidOperationException($"The weapon depot '{SceneObject.Name}' has no child '{PickUpPointName}'.")).Position;

    /// <summary>Takes the top crate and answers its weapon id; -1, and nothing changes, with an empty rack.</summary>
    public int Lingqu()
    {
        if (_wuqiList.Count == 0)
        {
            return -1;
        }

        var crate = _wuqiList[^1];
        _wuqiList.RemoveAt(_wuqiList.Count - 1);
        var id = (crate.GetComponent<UserData>() ?? throw new InvalidOperationException($"A crate of the weapon depot '{SceneObject.Name}' holds no weapon id.")).intData;
        SceneObject.Destroy(crate);
        Yuding--;
        return id;
    }

    protected override void OnCreate()
    {
        BattleManager.Instance().SetWuqiku(this);
        Yuding = 0;
    }
}
