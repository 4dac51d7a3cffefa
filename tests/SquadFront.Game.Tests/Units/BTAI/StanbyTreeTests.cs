/*
 * Tests the standby tree of friendly soldiers, which fetch a weapon from the depot if a crate is
 * free and otherwise keep their slot in the formation. A soldier first reserves a crate, then
 * walks to the pick-up point, takes the weapon and goes to its slot to aim. The depot's
 * reservation count and the soldier's two memory flags carry this progress from tick to tick.
 * Single ticks are checked from prepared states, and the last test walks the whole path.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units.BTAI;

public class StanbyTreeTests
{
    private static readonly Vector3 Slot = new(4, 0, 0);
    private static readonly Vector3 PickUp = new(0, 0, 6);

    // The soldier stands at the origin, at its slot or at the pick-up point when told so. Crates < 0: no depot.
    // After one tick: what it does, its reservation and weapon flags, crates/reservations at the depot, its gun.
    [Theory]
    [InlineData(-1, 0, false, false, false, false, "walk 4,0,0 stop 0.1 | yuding=False wuqi=False | gun=0")]
    [InlineData(-1, 0, false, false, true, false, "aim | yuding=False wuqi=False | gun=0")]
    [InlineData(0, 0, false, false, false, false, "walk 4,0,0 stop 0.1 | yuding=False wuqi=False | 0/0 gun=0")]
    [InlineData(2, 2, false, false, false, false, "walk 4,0,0 stop 0.1 | yuding=False wuqi=False | 2/2 gun=0")]
    [InlineData(2, 1, false, false, false, false, "idle | yuding=True wuqi=False | 2/2 gun=0")]
    [InlineData(1, 1, true, false, false, false, "walk 0,0,6 stop 1.2 | yuding=True wuqi=False | 1/1 gun=0")]
    [InlineData(1, 0, true, false, false, true, "idle | yuding=True wuqi=True | 0/-1 gun=2")]
    [InlineData(0, 0, true, false, false, true, "idle | yuding=False wuqi=False | 0/0 gun=0")]
    [InlineData(2, 0, true, true, false, false, "walk 4,0,0 stop 0.1 | yuding=True wuqi=True | 2/0 gun=0")]
    [InlineData(2, 0, true, true, true, false, "aim | yuding=True wuqi=True | 2/0 gun=0")]
    public void One_tick_takes_the_branch_the_soldier_and_the_depot_call_for(
        int crates, int reserved, bool isYuding, bool isWuqi, bool atSlot, bool atPickUp, string expected)
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing, atSlot ? Slot : atPickUp ? PickUp : Vector3.Zero);
        var depot = crates < 0 ? null : world.Depot(PickUp, crates);
        var formation = world.Formation(Slot);
        world.Frame();
        // A slot belongs to the soldier whose id stands at the same index of this list.
        formation._PointList[0] = AIWorld.Role(ai).RoleId;
        if (depot != null)
        {
            // A crate is free while reservations are fewer than crates. With 2 crates and 1
            // reservation the soldier takes the second and stands idle for that tick; with 2 of 2
            // it goes to its slot.
            depot.Yuding = reserved;
        }

        // Set after the frame, since the start clears this memory. Taking the weapon lowers the
        // count by one, so the row that starts with a reserved soldier but a count of 0 ends at
        // -1. At an empty depot the reservation is dropped instead.
        ai._RoleAITempData.isYudingWuqi = isYuding;
        ai._RoleAITempData.isWuqi = isWuqi;
        ai.StanbyAIRun();

        world.Frame();

        Assert.Equal(expected, Describe(ai, depot));
    }

    [Fact]
    public void Without_a_formation_the_soldier_stands_and_aims_where_it_is()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing, new Vector3(3, 0, 3));
        world.Frame();
        ai.StanbyAIRun();

        world.Frame();

        Assert.Equal("aim", AIWorld.Doing(ai));
    }

    [Fact]
    public void A_soldier_without_a_slot_walks_to_the_origin()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing, new Vector3(3, 0, 3));
        // The formation exists but its list is left unfilled, so no slot carries the soldier's id
        // and the destination falls back to the origin.
        world.Formation(Slot);
        world.Frame();
        ai.StanbyAIRun();

        world.Frame();

        Assert.Equal("walk 0,0,0 stop 0.1", AIWorld.Doing(ai));
    }

    [Fact]
    public void The_last_crate_is_reserved_by_one_soldier_and_the_other_goes_to_its_slot()
    {
        using var world = new AIWorld();
        var first = world.Ai(Camp.My, AITreeEnum.Shibing);
        var second = world.Ai(Camp.My, AITreeEnum.Shibing, new Vector3(1, 0, 0));
        var depot = world.Depot(PickUp, 1);
        var formation = world.Formation(Slot, Slot + new Vector3(1, 0, 0));
        world.Frame();
        formation._PointList[0] = AIWorld.Role(first).RoleId;
        formation._PointList[1] = AIWorld.Role(second).RoleId;
        first.StanbyAIRun();
        second.StanbyAIRun();

        // On the first tick one soldier raises the count to 1 of 1, so the other finds no free
        // crate and heads for its slot. The second tick starts the first soldier's walk to the
        // depot.
        world.Frame();
        world.Frame();

        Assert.Equal((true, 1), (first._RoleAITempData.isYudingWuqi, depot.Yuding));
        Assert.Equal("walk 0,0,6 stop 1.2", AIWorld.Doing(first));
        Assert.False(second._RoleAITempData.isYudingWuqi);
        Assert.Equal("walk 5,0,0 stop 0.1", AIWorld.Doing(second));
    }

    [Fact]
    public void A_soldier_walks_to_the_depot_takes_the_weapon_then_keeps_its_slot()
    {
        using var world = new AIWorld();
        // The soldier has to cover real distance here, unlike in the single-tick tests, which only
        // read the state it entered.
        world.Units.Ground();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var depot = world.Depot(PickUp, 1);
        var formation = world.Formation(Slot);
        world.Frame();
        var role = AIWorld.Role(ai);
        formation._PointList[0] = role.RoleId;
        ai.StanbyAIRun();

        Assert.True(world.RunUntil(() => ai._RoleAITempData.isWuqi, 10f));
        Assert.True(Vector3.Distance(role.Transform.Position, PickUp) <= AIAddin.WuqiPointStoppingDistance + 0.01f);
        // Reserving raised the count to 1 and taking the crate brought it back to 0, so nothing
        // stays reserved. The gun id is the crate's own number.
        Assert.Equal((2, 0, 0), (role.gunId, depot._wuqiList.Count, depot.Yuding));
        Assert.NotNull(role.curGun);

        // Aiming begins only at the slot, so this wait covers the whole way back from the depot.
        Assert.True(world.RunUntil(() => AIWorld.Doing(ai) == "aim", 10f));
        Assert.True(Vector3.Distance(role.Transform.Position, Slot) <= AIAddin.StanbyStoppingDistance + 0.01f);
    }

    private static string Describe(AIAddin ai, WuqikuAddin? depot)
    {
        var memory = ai._RoleAITempData;
        // Crates come before reservations, and without a depot the part is left out, as the rows
        // with -1 crates expect.
        var rack = depot == null ? "" : $"{depot._wuqiList.Count}/{depot.Yuding} ";
        return $"{AIWorld.Doing(ai)} | yuding={memory.isYudingWuqi} wuqi={memory.isWuqi} | {rack}gun={AIWorld.Role(ai).gunId}";
    }
}
