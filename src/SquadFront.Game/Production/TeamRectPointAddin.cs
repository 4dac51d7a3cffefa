using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Production;

/// <summary>The squad's standby slots: one entry per slot holding the id of the soldier there, 0 when free.</summary>
public sealed class TeamRectPointAddin : Component
{
    public const int RowLength = 5;

    private static readonly string[] PosNames = ["pos1", "pos2", "pos3", "pos4", "pos5"];

    // Row names are made once each: soldiers ask for their slot on every AI tick.
    private static readonly List<string> RowNames = [];

    public int MaxCnt = 5;

    public List<int> _PointList = [];

    /// <summary>The first free slot, or -1 when all are taken.</summary>
    public int GetPointIndex() => _PointList.IndexOf(0);

    /// <summary>World position of the slot held by <paramref name="RoleId"/>, or the zero vector when it holds none.</summary>
    public Vector3 GetPointTransformRoleId(int RoleId)
    {
        var index = _PointList.IndexOf(RoleId);
        if (index < 0)
        {
            return Vector3.Zero;
        }

        var slot = Transform.Find(RowName((index / RowLength) + 1))?.Find(PosNames[index % RowLength])
            ?? throw new InvalidOperationException($"The formation '{SceneObject.Name}' has no transform for slot {index}.");
        return slot.Position;
    }

    protected override void OnCreate() => BattleManager.Instance().SetTeamRectPoint(this);

    protected override void Start()
    {
        _PointList = [];
        while (_PointList.Count < MaxCnt)
        {
            _PointList.Add(0);
        }
    }

    private static string RowName(int row)
    {
        lock (RowNames)
        {
            while (RowNames.Count < row)
            {
                RowNames.Add("Item" + EventPayload.FromInt(RowNames.Count + 1));
            }

            return RowNames[row - 1];
        }
    }
}
