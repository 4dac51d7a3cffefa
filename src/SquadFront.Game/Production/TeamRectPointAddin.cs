using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Production;

/// <summary>The squad's standby slots: one entry per slot holding the id of the soldier there, 0 when free.</summary>
public sealed class TeamRectPointAddin : Component
{
    public int MaxCnt = 5;

    public List<int> _PointList = [];

    /// <summary>The first free slot, or -1 when all are taken.</summary>
    public int GetPointIndex() => _PointList.IndexOf(0);

    protected override void OnCreate() => BattleManager.Instance().SetTeamRectPoint(this);

    protected override void Start()
    {
        _PointList = [];
        while (_PointList.Count < MaxCnt)
        {
            _PointList.Add(0);
        }
    }
}
