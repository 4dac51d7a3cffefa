/*
 * Checks two things that follow the player on screen: the camera, which an overview point borrows
 * and returns, and a marker that hovers over the player. The first test drives the overview purely
 * through battle events, an empty payload to enter and the leave payload to go back. The second
 * freezes the camera, moves the player and compares the marker with the projected position. Both
 * build their scene in an ObjectivesWorld and look objects up by path after loading.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesCameraTests
{
    private static readonly Vector3 OverviewAt = new(0f, 25f, 10f);

    // Entering the overview takes the camera to the point without the ring; leaving gives it back to the
    // player, however often the overview was entered, and runs the finish call once.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_overview_takes_the_camera_and_leaving_gives_it_back_to_the_player(int enters)
    {
        // The row with two entries guards the return target: if the second entry recorded the
        // current bind object as the one to go back to, leaving would bind the camera to the
        // overview itself.
        using var level = new ObjectivesWorld();
        level.Build(world =>
        {
            var counter = new SceneObject("Counter", world.Transform).AddComponent<CallCounter>();
            var point = new SceneObject("Overview", world.Transform);
            point.Transform.Position = OverviewAt;
            point.AddComponent<NiaolianAddin>().finishCall.Add(counter.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        });
        level.Load();
        level.Frame();
        var overview = ObjectivesWorld.Find("World/Overview");
        var ring = level.Rig.Transform.Find(CameraBind.RingName)!.SceneObject;
        Assert.Same(level.Player.SceneObject, level.Rig.GetBindObj());

        for (var i = 0; i < enters; i++)
        {
            level.Battle.FireEvent(Event.BeganNiaoLian, "", "", "");
            level.Frame();
        }

        Assert.Same(overview, level.Rig.GetBindObj());
        Assert.Equal((NiaolianAddin.EnterSpeed, false), (level.Rig.moveSpeed, ring.ActiveSelf));

        // No frame runs between this event and the checks, so the hand-back has to be complete
        // when FireEvent returns.
        level.Battle.FireEvent(Event.BeganNiaoLian, NiaolianAddin.LeavePayload, "", "");

        Assert.Same(level.Player.SceneObject, level.Rig.GetBindObj());
        Assert.Equal((NiaolianAddin.LeaveSpeed, true), (level.Rig.moveSpeed, ring.ActiveSelf));
        Assert.Null(overview.GetComponent<NiaolianAddin>()!.beganObj);
        Assert.Equal(1, ObjectivesWorld.Find("World/Counter").GetComponent<CallCounter>()!.Count);
    }

    [Fact]
    public void The_marker_hovers_over_the_player_while_shown_and_stays_hidden_otherwise()
    {
        using var level = new ObjectivesWorld();
        level.Load();

        // The camera holds still, so the marker's place can be checked against the projection after the frame.
        level.Rig.Enabled = false;
        // Disabling the rig does not end a tween already moving the camera's transform, and such a
        // tween would shift the projection between the frame and the check.
        Tween.Kill(level.Rig.bindCamera!.Transform);
        var marker = new SceneObject("Marker", ObjectivesWorld.Find("Canvas/MainUI").Transform);
        var rect = marker.AddComponent<RectTransform>();
        marker.SetActive(false);
        var helper = new SceneObject("TipsHelper", ObjectivesWorld.Find("World").Transform).AddComponent<WinTagHelperAddin>();
        helper.UI = marker;
        level.Frame();

        helper.Show(true);
        level.Walk(new Vector3(2f, 0f, -6f));
        Assert.True(marker.ActiveSelf);
        Assert.Equal(GlobalFunc.PositionToUGUI(level.Player.Transform) + WinTagHelperAddin.Offset, rect.anchoredPosition);

        helper.Show(false);
        // The position is taken after hiding and the player then moves 4 to the left and 2
        // forward, so a helper that still updated a hidden marker would change it.
        var last = rect.anchoredPosition;
        level.Walk(new Vector3(-2f, 0f, -4f));
        Assert.False(marker.ActiveSelf);
        Assert.Equal(last, rect.anchoredPosition);
    }
}
