using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Production;

/// <summary>
/// The squad's parade ground: rows "Item1", "Item2", ... of five slots "pos1" to "pos5", one row per level of
/// its level-up gate. It remembers which soldier holds which slot (0 = free) and frees a slot when its soldier
/// dies. Only "Item1" must be authored; missing rows are cloned from it, 0.91 units further back each.
/// </summary>
public sealed class TeamRectPointAddin : Component
{
    public const int RowLength = 5;
    public const float RowSpacing = 0.91f;
    public const string FirstRow = "Item1";

    private static readonly string[] PosNames = ["pos1", "pos2", "pos3", "pos4", "pos5"];

    // Row names are made once each: soldiers ask for their slot on every AI tick.
    private static readonly List<string> RowNames = [];

    /// <summary>The gate that buys more rows, or none for a single row.</summary>
    public LvUpLockAddin? lvlockAddin;

    /// <summary>Number of slots.</summary>
    public int MaxCnt = RowLength;

    /// <summary>Per slot, the id of the soldier holding it; 0 = free.</summary>
    public List<int> _PointList = [];

    /// <summary>Sizes the grid to the gate's level, one row of five per level, and tells resting barracks.</summary>
    public void ResetMax()
    {
        var rows = lvlockAddin != null ? lvlockAddin.GetLv() : 1;
        MaxCnt = rows * RowLength;
        for (var row = 2; row <= rows; row++)
        {
            var name = RowName(row);
            if (Transform.Find(name) != null)
            {
                continue;
            }

            var first = Transform.Find(FirstRow)
                ?? throw new InvalidOperationException($"The formation '{SceneObject.Name}' has no row '{FirstRow}' to copy.");
            var copy = SceneObject.Clone(first.SceneObject, Transform);
            copy.Name = name;
            copy.Transform.LocalPosition = first.LocalPosition + new Vector3(0f, 0f, -RowSpacing * (row - 1));
        }

        // Reservations stay when the grid grows, and it never shrinks.
        while (_PointList.Count < MaxCnt)
        {
            _PointList.Add(0);
        }

        BattleManager.Instance().FireEvent(Event.FightState, "0", "", "");
    }

    /// <summary>The first free slot, or -1 when all are taken.</summary>
    public int GetPointIndex() => _PointList.IndexOf(0);

    /// <summary>Reserves slot <paramref name="index"/> for <paramref name="RoleId"/> and gives its transform.</summary>
    public Transform GetPointTransform(int index, int RoleId)
    {
        var slot = Slot(index);
        _PointList[index] = RoleId;
        return slot;
    }

    /// <summary>World position of the slot held by <paramref name="RoleId"/>, or the zero vector when it holds none.</summary>
    public Vector3 GetPointTransformRoleId(int RoleId)
    {
        var index = _PointList.IndexOf(RoleId);
        return index < 0 ? Vector3.Zero : Slot(index).Position;
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>: the dead soldier's slot is free again.</summary>
    public void DeletePoint(string RoleId, string info2, string info3)
    {
        if (!EventPayload.TryParseInt(RoleId, out var id))
        {
            return;
        }

        var index = _PointList.IndexOf(id);
        if (index >= 0)
        {
            _PointList[index] = 0;
        }
    }

    protected override void OnCreate() => BattleManager.Instance().SetTeamRectPoint(this);

    protected override void Start()
    {
        _PointList = [];
        ResetMax();
        BattleManager.Instance().AddEventListener(Event.RoleDead, DeletePoint);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, DeletePoint);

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

    private Transform Slot(int index) =>
        Transform.Find(RowName((index / RowLength) + 1))?.Find(PosNames[index % RowLength])
        ?? throw new InvalidOperationException($"The formation '{SceneObject.Name}' has no transform for slot {index}.");
}
