/*
 * Checks the companion component that remembers an advert unlock in AdsData and runs the gate's
 * actions again after a later load. RecordedGate wires the pad, a watched advert runs the actions,
 * and Restart followed by a new pad stands for the next load. Unlocks belongs to the world and not
 * to the pad, so its count carries on across the two pads.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Tests.Structures;

public sealed class AdsDataCallAddinTests
{
    // The pad carries the record companion; its unlock action records the unlock and hides the pad, as a
    // level designer wires it, so the replay at load runs once.
    private static (AdsLockAddin Gate, AdsDataCallAddin Data) RecordedGate(AdsGateWorld world)
    {
        // Pad has already added the unlock counter before this setup runs, so the wired actions
        // are listed as count, record, hide.
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero, g =>
        {
            var data = g.SceneObject.AddComponent<AdsDataCallAddin>();
            data.adsLock = g;
            g.CallFunc.Add(g.SceneObject, nameof(AdsDataCallAddin), nameof(AdsDataCallAddin.AdsCall));
            g.CallFunc.Add(g.SceneObject, nameof(AdsLockAddin), nameof(AdsLockAddin.HideAndCanel));
        });
        return (gate, gate.SceneObject.GetComponent<AdsDataCallAddin>()!);
    }

    [Fact]
    public void An_unlock_watched_once_is_recorded_and_replayed_once_after_each_later_load()
    {
        using var world = new AdsGateWorld();
        var (gate, data) = RecordedGate(world);
        world.Walk(gate);
        world.Release();
        world.Tap("AdsBtn");
        world.Frames(30);

        Assert.Equal(201, data.GetId());
        Assert.True(AdsGateWorld.AdsRecord.IsOk(201));
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Unlocks.Count);

        AdsGateWorld.Restart();
        // The old pad goes first, so the second unlock can come only from the new one.
        SceneObject.Destroy(gate.SceneObject);
        var (again, _) = RecordedGate(world);
        // The replay is delayed: nothing has happened after five frames, but it has run within the
        // next thirty.
        world.Frames(5);
        Assert.Equal(1, world.Unlocks.Count);
        world.Frames(30);
        Assert.Equal(2, world.Unlocks.Count);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_record_nothing_happens_at_load()
    {
        using var world = new AdsGateWorld();
        // These records differ from the gate's own 201, one by id and one by advert type, so
        // neither may trigger a replay.
        AdsGateWorld.AdsRecord.SetOk(202);
        AdsGateWorld.AdsRecord.SetOk(101);

        var (gate, data) = RecordedGate(world);
        world.Frames(30);

        Assert.Equal(0f, data.delaycall);
        Assert.Equal(0, world.Unlocks.Count);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(AdsGateWorld.AdsRecord.IsOk(201));
    }
}
