/*
 * Checks the grid of soldier slots that stands behind a purchasable gate: how many slots it has,
 * where its rows lie and who holds which slot. Slots are numbered row by row, five to a row, and
 * `_PointList` holds the unit id per slot with 0 for a free one. `GetPointTransform` reserves a
 * slot for an id, a `RoleDead` event frees it, and `GetPointIndex` offers the lowest free one or
 * -1. Gate levels are stored before the load, which is when the grid is laid out.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Tests.Structures;

namespace SquadFront.Game.Tests.Production;

public sealed class TeamRectPointTests
{
    private static readonly Vector3 FormationPos = new(0f, 0f, 4f);
    /// <summary>
    /// Differs from the computed place of a second row (0.91 behind the first), so a row that was
    /// moved would be noticed.
    /// </summary>
    private static readonly Vector3 AuthoredRow2 = new(0.5f, 0f, -3f);

    /// <summary>
    /// A stored level of -1 means that no entry is written, and 0 that an entry with a zero level
    /// is. Both give five slots; levels 1 and 2 give 10 and 15. In the last case the authored
    /// second row exists but adds no slots, because the level does not reach it.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 5, "Item1")]
    [InlineData(1, false, 10, "Item1 Item2")]
    [InlineData(2, false, 15, "Item1 Item2 Item3")]
    [InlineData(2, true, 15, "Item1 Item2 Item3")]
    [InlineData(0, true, 5, "Item1 Item2")]
    public void The_grid_has_a_row_of_five_per_gate_level_and_an_authored_second_row_stays_where_it_was_placed(
        int storedLv, bool authoredRow2, int slots, string rows)
    {
        using var level = new PadLevel();
        // Each call raises the stored level of gate 301 by one; for -1 and 0 the loop does not
        // run.
        for (var i = 0; i < storedLv; i++)
        {
            level.Locks.AddValue(301, 1, 1);
        }

        if (storedLv == 0)
        {
            level.Locks.AddValue(301, 0, 0);
        }

        TeamRectPointAddin formation = null!;
        level.Build(world =>
        {
            formation = PadLevel.Place("Prefabs/Team/TeamRectPoint", world, FormationPos).GetComponent<TeamRectPointAddin>()!;
            if (authoredRow2)
            {
                var row = new SceneObject("Item2", formation.Transform);
                row.Transform.LocalPosition = AuthoredRow2;
                for (var c = 1; c <= 5; c++)
                {
                    new SceneObject("pos" + c, row.Transform).Transform.LocalPosition = new Vector3(c, 0f, 0f);
                }
            }
        });
        var fights = new List<string>();
        // Registered before the load, since the single event expected below is fired while the
        // scene starts.
        level.Battle.AddEventListener(Event.FightState, (a, b, c) => fights.Add($"{a}|{b}|{c}"));

        level.Load();

        Assert.Equal((slots, slots), (formation.MaxCnt, formation._PointList.Count));
        Assert.All(formation._PointList, id => Assert.Equal(0, id));
        Assert.Equal(rows, string.Join(" ", formation.Transform.Children.Select(c => c.Name).Where(n => n.StartsWith("Item", StringComparison.Ordinal))));
        Assert.Equal(["0||"], fights);
        var first = formation.Transform.Find("Item1")!.LocalPosition;
        if (authoredRow2)
        {
            Assert.Equal(AuthoredRow2, formation.Transform.Find("Item2")!.LocalPosition);
        }
        else if (slots >= 10)
        {
            Assert.Equal(first + new Vector3(0f, 0f, -0.91f), formation.Transform.Find("Item2")!.LocalPosition);
        }

        if (slots == 15)
        {
            // Two steps of 0.91 from the first row, also when the second row was authored
            // elsewhere.
            Assert.Equal(first.Z - 1.82f, formation.Transform.Find("Item3")!.LocalPosition.Z, 4);
            // Slot 12 is row 12 / 5 = 2 and column 12 % 5 = 2, both from zero, hence `Item3/pos3`;
            // slot 7 gives `Item2/pos3` the same way. The calls also reserve the slots, which the
            // lookup of unit 78 relies on.
            Assert.Equal(formation.Transform.Find("Item3/pos3"), formation.GetPointTransform(12, 77));
            Assert.Equal(formation.Transform.Find("Item2/pos3"), formation.GetPointTransform(7, 78));
            Assert.Equal(formation.Transform.Find("Item2/pos3")!.Position, formation.GetPointTransformRoleId(78));
        }
    }

    [Fact]
    public void A_dead_soldier_frees_its_slot_and_a_unit_without_one_gets_the_zero_vector()
    {
        using var level = new PadLevel();
        TeamRectPointAddin formation = null!;
        level.Build(world => formation = PadLevel.Place("Prefabs/Team/TeamRectPoint", world, FormationPos).GetComponent<TeamRectPointAddin>()!);
        level.Load();
        // Fills all five slots with ids 10 to 14, so that none is left to offer.
        for (var i = 0; i < 5; i++)
        {
            formation.GetPointTransform(i, 10 + i);
        }

        Assert.Equal(-1, formation.GetPointIndex());

        // Slot 3 is freed before slot 1, yet slot 1 is offered next: the lowest index wins, not
        // the order of deaths. Id 99 holds no slot and changes nothing.
        level.Battle.FireEvent(Event.RoleDead, "13", "", "");
        level.Battle.FireEvent(Event.RoleDead, "11", "", "");
        level.Battle.FireEvent(Event.RoleDead, "99", "", "");

        Assert.Equal([10, 0, 12, 0, 14], formation._PointList);
        Assert.Equal(1, formation.GetPointIndex());
        Assert.Equal(Vector3.Zero, formation.GetPointTransformRoleId(13));
        Assert.Equal(formation.Transform.Find("Item1/pos5")!.Position, formation.GetPointTransformRoleId(14));
    }

    [Fact]
    public void Buying_a_row_keeps_the_reservations_and_offers_the_new_slots()
    {
        using var level = new PadLevel();
        TeamRectPointAddin formation = null!;
        level.Build(world => formation = PadLevel.Place("Prefabs/Team/TeamRectPoint", world, FormationPos).GetComponent<TeamRectPointAddin>()!);
        level.Load();
        for (var i = 0; i < 5; i++)
        {
            formation.GetPointTransform(i, 10 + i);
        }

        var gate = formation.lvlockAddin!;
        // Pays for the next gate level by standing on the gate with the stick released; 2 s is
        // enough for the 15 coins to go in.
        level.SetCoins(15);
        level.StepOn(gate);
        level.Stick("0");
        level.Run(2f);

        Assert.Equal(2, gate.GetLv());
        // The grid grows at its end, so reserved slots keep their indexes and the first new one is
        // 5.
        Assert.Equal([10, 11, 12, 13, 14, 0, 0, 0, 0, 0], formation._PointList);
        Assert.Equal(5, level.Battle.GetTeamRectPointIndex());
        Assert.NotNull(formation.Transform.Find("Item2/pos5"));
    }
}
