/*
 * Checks the gate that unlocks after a number of watched adverts. Its count lives in AdsFinishData
 * under a key made from the advert type and the gate's id, is read back shortly after load, and is
 * shown as "( count/max)". Each test builds an AdsGateWorld, sets type, id and maximum on a pad,
 * and compares label, stored count and number of unlocks.
 */
using System.Numerics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Tests.Structures;

public sealed class AdsCntLockAddinTests
{
    [Theory]
    [InlineData(0, "( 0/3)", 0)]
    [InlineData(2, "( 2/3)", 0)]
    [InlineData(3, "( 3/3)", 1)]
    [InlineData(4, "( 4/3)", 1)]
    public void The_stored_count_is_read_a_tenth_of_a_second_after_load_and_a_full_one_unlocks(int stored, string label, int unlocks)
    {
        using var world = new AdsGateWorld();
        // The count is stored before the gate exists, under 302, the key for Tanke with id 2. The
        // restart then makes the gate read it from the data folder.
        for (var i = 0; i < stored; i++)
        {
            AdsGateWorld.FinishData.AddFinish(302);
        }

        AdsGateWorld.Restart();
        var gate = world.Pad<AdsCntLockAddin>(AdsGateWorld.AdsCntLockPath, Vector3.Zero, g => (g.adsType, g.id, g.MaxCnt) = (AdsType.Tanke, 2, 3));

        // Five frames of 1/60 s are 0.083 s, still short of the tenth of a second; three more
        // reach 0.133 s.
        world.Frames(5);
        Assert.Equal(0, world.Unlocks.Count);
        Assert.Equal("( 0/3)", gate.showJindu!.text);
        world.Frames(3);
        Assert.Equal(label, gate.showJindu.text);
        Assert.Equal(unlocks, world.Unlocks.Count);
        // Further frames must not repeat the unlock made at load.
        world.Frames(30);
        Assert.Equal(unlocks, world.Unlocks.Count);
    }

    [Fact]
    public void Each_watched_advert_is_stored_and_announced_and_the_last_one_unlocks_while_the_gate_keeps_counting()
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsCntLockAddin>(AdsGateWorld.AdsCntLockPath, Vector3.Zero, g => (g.adsType, g.id, g.MaxCnt) = (AdsType.Hedan, 3, 2));
        world.Walk(gate);
        var labels = new List<string>();

        // Three adverts against a maximum of 2 take the gate one past full.
        for (var advert = 0; advert < 3; advert++)
        {
            world.Release();
            world.Tap("AdsBtn");
            // The tap only asks for the video, so the count still has its old value until the
            // phone answers during the next frames.
            Assert.Equal(advert, AdsGateWorld.FinishData.GetFinishCnt(103));
            world.Frames(10);
            labels.Add(gate.showJindu!.text);
            Assert.Equal(["广告完成 + 1"], world.WarningTexts());
            world.Seconds(AdsGateAddin.DialogCooldown);
        }

        Assert.Equal(["( 1/2)", "( 2/2)", "( 3/2)"], labels);
        // The adverts that reach 2/2 and 3/2 both unlock; the one at 1/2 does not.
        Assert.Equal(2, world.Unlocks.Count);
        AdsGateWorld.Restart();
        Assert.Equal(3, AdsGateWorld.FinishData.GetFinishCnt(103));
    }

    [Fact]
    public void Of_two_gates_asking_before_one_completion_only_the_second_counts()
    {
        using var world = new AdsGateWorld();
        var first = world.Pad<AdsCntLockAddin>(AdsGateWorld.AdsCntLockPath, new Vector3(-4f, 0f, 0f), g => (g.adsType, g.id, g.MaxCnt) = (AdsType.Tanke, 1, 1));
        var second = world.Pad<AdsCntLockAddin>(AdsGateWorld.AdsCntLockPath, new Vector3(4f, 0f, 0f), g => (g.adsType, g.id, g.MaxCnt) = (AdsType.Zhangai, 1, 1));
        // The second gate asks only about four frames after the first, so a 30-frame delay keeps
        // the first request open when the second one takes over the completion.
        world.Phone.FramesLater = 30;

        world.Walk(first);
        world.Release();
        world.Tap("AdsBtn");
        world.Walk(second);
        world.Release();
        world.Tap("AdsBtn");
        world.Frames(60);

        Assert.Equal(0, AdsGateWorld.FinishData.GetFinishCnt(301));
        Assert.Equal(1, AdsGateWorld.FinishData.GetFinishCnt(401));
        Assert.Equal(("( 0/1)", "( 1/1)"), (first.showJindu!.text, second.showJindu!.text));
        Assert.Equal(1, world.Unlocks.Count);
    }
}
