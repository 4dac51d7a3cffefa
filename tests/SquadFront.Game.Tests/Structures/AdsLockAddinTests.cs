/*
 * Checks the gate that offers a video when the player lets go of the stick on its pad. Walk puts
 * the unit on the pad, Release fires the PlayMove event that opens the dialog, and Tap answers it;
 * the unlock comes only once the scripted phone reports completion. The tests also cover the
 * cool-down in adsJg, failed videos, unlocking without an advert, and a gate destroyed while its
 * dialog is open.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Tests.Structures;

public sealed class AdsLockAddinTests
{
    [Fact]
    public void Stopping_on_the_pad_offers_the_video_and_only_its_completion_unlocks()
    {
        using var world = new AdsGateWorld();
        // Tap itself runs one frame, so a delay of four leaves time to see the request made and
        // nothing unlocked yet.
        world.Phone.FramesLater = 4;
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero, g => g.eventName = "ads_bingying");
        world.Walk(gate);

        world.Release();

        var dialog = Assert.Single(world.Dialogs()).SceneObject;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 1f, 0f), dialog.Transform.LocalScale);
        var rect = dialog.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.offsetMin, rect.offsetMax));
        // No frame has run since the release, so the cool-down still has its full starting value.
        Assert.Equal(AdsGateAddin.DialogCooldown, gate.adsJg);

        world.Tap("AdsBtn");

        Assert.Empty(world.Dialogs());
        Assert.Equal([SDKTool.PlayAdsMethod], world.Phone.Calls);
        Assert.Equal("ads_bingying", SDKTool.Instance().curAdsScene);
        Assert.Equal(0, world.Unlocks.Count);
        world.Frames(10);
        Assert.Equal(1, world.Unlocks.Count);
    }

    [Fact]
    public void The_offer_waits_out_its_cool_down_and_a_decline_clears_it()
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero);
        world.Walk(gate);

        world.Release();
        // Three seconds fall within the cool-down, so the second release must not stack another
        // dialog on the first.
        world.Seconds(3f);
        world.Release();
        Assert.Single(world.Dialogs());

        world.Tap("NoBtn");
        Assert.Empty(world.Dialogs());
        // Declining sets the cool-down to zero, which is why the next release opens a dialog
        // without any wait.
        Assert.Equal(0f, gate.adsJg);
        world.Release();
        Assert.Single(world.Dialogs());

        world.Seconds(AdsGateAddin.DialogCooldown + 0.1f);
        world.Release();
        // The earlier dialog was never answered and stays open, so an expired cool-down lets a
        // second one join it.
        Assert.Equal(2, world.Dialogs().Count);
        Assert.Empty(world.Phone.Calls);
        Assert.Equal(0, world.Unlocks.Count);
    }

    [Theory]
    [InlineData("outside", "0")]
    [InlineData("player", "1")]
    [InlineData("friend", "0")]
    [InlineData("left", "0")]
    public void No_offer_unless_the_player_releases_the_stick_inside(string who, string playMove)
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero);
        // "outside" matches no case, so the player's unit stays at its far starting place and the
        // stick is released there.
        switch (who)
        {
            case "player":
                world.Walk(gate);
                break;
            case "friend":
                // The friend stands on the pad on layer "My", so the "0" release that follows is
                // by a player who is not inside.
                AdsGateWorld.Unit("Friend", "My", gate.Transform.Position);
                world.Frames(3);
                break;
            case "left":
                world.Walk(gate);
                world.Walk(null);
                break;
        }

        world.Battle.FireEvent(Event.PlayMove, playMove, "", "");

        Assert.Empty(world.Dialogs());
        Assert.Equal(0f, gate.adsJg);
    }

    [Fact]
    public void A_failed_or_abandoned_video_unlocks_nothing_and_a_later_one_still_can()
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero);
        world.Walk(gate);
        // The phone answers with an error and not a completion; its argument reaches the player as
        // a warning text.
        world.Phone.Answer = "ErrBox";
        world.Phone.Argument = "Advert closed before the end";

        world.Release();
        world.Tap("AdsBtn");
        world.Frames(10);
        Assert.Equal(["Advert closed before the end"], world.WarningTexts());
        // With no answer set the video never completes, so the gate must go on waiting without
        // unlocking.
        world.Phone.Answer = null;
        // The offer was accepted and not declined, so the whole cool-down is waited out before the
        // next release.
        world.Seconds(AdsGateAddin.DialogCooldown);
        world.Release();
        world.Tap("AdsBtn");
        world.Frames(10);

        Assert.Equal(0, world.Unlocks.Count);
        Assert.True(gate.SceneObject.ActiveSelf);

        world.Phone.Answer = "AdsFinishCallBack";
        world.Seconds(AdsGateAddin.DialogCooldown);
        world.Release();
        world.Tap("AdsBtn");
        world.Frames(10);
        Assert.Equal(1, world.Unlocks.Count);
    }

    [Fact]
    public void NowCall_unlocks_without_an_advert_and_HideAndCanel_takes_the_pad_away()
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero);
        world.Walk(gate);

        // NowCall runs the wired actions at once, without dialog or phone. HideAndCanel then
        // clears isCollider as well as hiding the pad, so the release that follows finds nobody
        // inside.
        gate.NowCall();
        gate.HideAndCanel();
        world.Release();

        Assert.Equal(1, world.Unlocks.Count);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(gate.isCollider);
        Assert.Empty(world.Dialogs());
        Assert.Empty(world.Phone.Calls);
    }

    [Fact]
    public void A_gate_gone_before_its_dialog_is_answered_leaves_the_dialog_closing_quietly()
    {
        using var world = new AdsGateWorld();
        var gate = world.Pad<AdsLockAddin>(AdsGateWorld.AdsLockPath, Vector3.Zero);
        world.Walk(gate);
        world.Release();

        // The dialog hangs under the canvas and not under the gate, so it outlives the gate and
        // its button can still be tapped.
        SceneObject.Destroy(gate.SceneObject);
        world.Frames(1);
        world.Tap("AdsBtn");

        Assert.Empty(world.Dialogs());
        Assert.Empty(world.Phone.Calls);
    }
}
