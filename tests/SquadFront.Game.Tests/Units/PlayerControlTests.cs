/*
 * Checks how the player's unit is created, steered, pushed and followed by the camera, by running
 * a small level frame by frame and comparing positions, states and recorded events. Each test
 * builds its own PlayerControlWorld and disposes it at the end, so no state passes between tests.
 * Input comes in through the on-screen stick or keys, through direct calls on the steering
 * control, or as a push on SpeedPlusMove, and the results are read from the unit, the camera rig
 * and the world's log. Most tests run one frame before acting, because components start in that
 * frame and starting can rename the unit or clear a push.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

/// <summary>
/// The log holds only events a test has asked for with Record, one string per raise with the
/// arguments after the name, so comparing the whole list checks the number and order of raises as
/// well as their values.
/// </summary>
public sealed class PlayerControlTests
{
    private const float Dt = PlayerControlWorld.Dt;
    /// <summary>
    /// The distance a steered unit covers in one frame. Expected positions are built from it, so
    /// they follow a change of speed or frame length.
    /// </summary>
    private const float Step = ControlMove.Speed * Dt;

    /// <summary>
    /// The template name can be read only before the first frame. When the unit starts, its name
    /// becomes "Role" plus its id, which is why the name is checked on both sides of the frame.
    /// </summary>
    [Fact]
    public void The_rig_creates_the_chosen_character_at_the_start_point_and_makes_it_the_player()
    {
        using var world = new PlayerControlWorld();
        var player = world.Player;

        Assert.Equal("RolePlayer1", player.Name);
        Assert.Same(world.RolePanel.Transform, player.Transform.Parent);
        Assert.Equal(PlayerControlWorld.StartPoint, player.Transform.Position);
        Assert.Same(player.SceneObject, world.Rig.InitBindObj);
        Assert.Same(player, world.Rig.GetInitBindObj());
        Assert.Same(world.Rig, world.Battle.GetCameraBind());

        world.Frame();
        Assert.True(player.IsPlayer());
        Assert.Equal("Role" + player.RoleId, player.Name);
    }

    /// <summary>
    /// With isCurPos set, the passed id picks the character and the new unit stands where the old
    /// one was. Without it, the recorded choice wins and the start point is used: id 1 is passed in
    /// the second row, yet RolePlayer3 appears because 3 was recorded.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "RolePlayer2")]
    [InlineData(false, 1, "RolePlayer3")]
    public void Re_creating_the_player_replaces_the_old_unit_where_asked_and_binds_the_camera(bool isCurPos, int id, string template)
    {
        using var world = new PlayerControlWorld();
        // Recording a choice does not touch the unit already created. It only matters to the later
        // ReCreatePlayer call.
        world.Units.Folder.Record<RoleChoose>(DataEnum.RoleChoose).ChooseId(3);
        world.Frame();
        var old = world.Player;
        old.Transform.Position = new Vector3(9, 0, -4);
        // An unusual follow time, so the last assertion can show that binding the camera to the
        // new unit leaves the rig's value alone.
        world.Rig.moveSpeed = 0.7f;

        world.Rig.ReCreatePlayer(true, isCurPos, id, false);
        var player = world.Player;
        // Read before the frame runs, since the start of the unit overwrites the template name.
        Assert.Equal(template, player.Name);
        world.Frame();

        Assert.NotSame(old, player);
        Assert.False(old.SceneObject.Exists());
        // The old unit must leave the camp's list as well as the scene, otherwise battle code that
        // goes through the roles would still meet it.
        Assert.DoesNotContain(old.RoleId, world.Battle.GetRoles(Camp.My).Keys);
        Assert.Contains(player.RoleId, world.Battle.GetRoles(Camp.My).Keys);
        Assert.Same(player.Transform, Assert.Single(world.RolePanel.Transform.Children));
        Assert.Equal(isCurPos ? new Vector3(9, 0, -4) : PlayerControlWorld.StartPoint, player.Transform.Position);
        Assert.Same(player.SceneObject, world.Rig.GetBindObj());
        Assert.True(world.Ring.ActiveSelf);
        Assert.Equal(0.7f, world.Rig.moveSpeed);
    }

    [Fact]
    public void A_character_without_a_template_keeps_the_current_player()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var player = world.Player;

        // Id 9 has no template. The current unit may be removed only once a replacement is
        // certain, or the level would be left without a player.
        world.Rig.ReCreatePlayer(true, true, 9, false);
        world.Frame();

        Assert.Same(player, world.Player);
        Assert.True(player.SceneObject.Exists());
        Assert.Single(world.RolePanel.Transform.Children);
    }

    [Theory]
    [InlineData(BattleModelEnum.KILL)]
    [InlineData(BattleModelEnum.FLAG)]
    public void The_level_opens_wide_on_its_target_then_narrows_onto_the_player_and_starts(BattleModelEnum mode)
    {
        // Frames of a quarter second count the one-second opening exactly.
        using var world = new PlayerControlWorld(mode, dramaTime: 1f);
        // Recording begins before the first frame, so a start raised too early, during the
        // opening, would show up in the log.
        world.Record(Event.GameStart);
        var target = world.Target;
        var flash = target.GetComponent<ShanBai>()!;
        var eye = world.Camera.Transform;
        var rotation = eye.Rotation;

        world.Frame(0.25f);

        Assert.Equal((95f, CameraBind.CameraBindState.drama), (world.Camera.fieldOfView, world.Rig.CurState));
        Assert.Same(target.SceneObject, world.Rig.GetBindObj());
        Assert.Equal(PlayerControlWorld.TargetPoint, world.Rig.Transform.Position);
        Assert.Equal(PlayerControlWorld.TargetPoint + CameraBind.ViewOffset, eye.Position);
        // The ring is the player's own marker, so the enemy's target is shown highlighted instead.
        Assert.Equal((false, true, false), (world.Units.MainUI.ActiveSelf, world.DramaPage.ActiveSelf, world.Ring.ActiveSelf));
        Assert.True(flash.isRun);
        Assert.Empty(world.Log);

        // Three quarter-second frames make 0.75 s, still short of the one-second opening. The
        // fourth frame reaches 1.0 exactly, because 0.25 adds up without rounding in binary, and
        // the switch must happen in that frame.
        world.Frames(2, 0.25f);
        Assert.Equal(CameraBind.CameraBindState.drama, world.Rig.CurState);

        world.Frame(0.25f);
        Assert.Equal((CameraBind.NormalFieldOfView, CameraBind.CameraBindState.normal), (world.Camera.fieldOfView, world.Rig.CurState));
        Assert.Same(world.Player.SceneObject, world.Rig.GetBindObj());
        Assert.Equal((true, false, true), (world.Units.MainUI.ActiveSelf, world.DramaPage.ActiveSelf, world.Ring.ActiveSelf));
        Assert.Equal(["GameStart ||"], world.Log);

        // Ten more seconds show that the start is announced once only and give the camera time to
        // travel from the target to the player. The view direction stays as it was before the
        // opening; only the position moves.
        world.Frames(40, 0.25f);
        Assert.Equal(["GameStart ||"], world.Log);
        Assert.Equal(rotation, eye.Rotation);
        AssertClose(PlayerControlWorld.StartPoint + CameraBind.ViewOffset, eye.Position);
    }

    /// <summary>
    /// The boss mode has no opening: the first frame already has the normal field of view, the
    /// player bound and the start announced, and the target never flashes.
    /// </summary>
    [Fact]
    public void A_boss_level_starts_on_the_player_at_once()
    {
        using var world = new PlayerControlWorld(BattleModelEnum.BOSS);
        world.Record(Event.GameStart);

        world.Frame();

        Assert.Equal((CameraBind.NormalFieldOfView, CameraBind.CameraBindState.normal), (world.Camera.fieldOfView, world.Rig.CurState));
        Assert.Same(world.Player.SceneObject, world.Rig.GetBindObj());
        Assert.False(world.Target.GetComponent<ShanBai>()!.isRun);
        Assert.Equal(["GameStart ||"], world.Log);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(0.5f)]
    public void The_camera_chases_its_object_with_a_fresh_out_expo_tween_each_frame(float moveSpeed)
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        // The target is followed instead of the player, because following a walking player adds a
        // lead to the view and the plain offset would no longer be the point the camera aims for.
        var followed = world.Target.Transform;
        world.Rig.BindObj(followed.SceneObject, true, moveSpeed, false);
        var eye = world.Camera.Transform;
        var aim = PlayerControlWorld.TargetPoint + CameraBind.ViewOffset;
        // Puts the camera on its aim at once, so the chase begins with no gap and the gap measured
        // later comes only from the moves below.
        world.Rig.CameraLookPosReset();
        Assert.Equal(aim, eye.Position);

        // Each frame the chase starts over from where the camera is, so it closes the same share of the gap.
        var shrink = MathF.Pow(2f, -10f * Dt / moveSpeed);
        for (var frame = 0; frame < 5; frame++)
        {
            followed.Position += new Vector3(1f, 0f, 0.5f);
            world.Frame();
            Assert.Equal(followed.Position, world.Rig.Transform.Position);
        }

        // The object stands still from here on, so one more frame changes the gap by the shrink
        // factor alone.
        var gap = Vector3.Distance(eye.Position, followed.Position + CameraBind.ViewOffset);
        world.Frame();
        Assert.Equal(gap * shrink, Vector3.Distance(eye.Position, followed.Position + CameraBind.ViewOffset), 3);

        // Three follow times leave 2^-30 of the gap, about a billionth, which is far below the
        // tolerance.
        world.Frames((int)(3f * moveSpeed / Dt));
        Assert.True(Vector3.Distance(eye.Position, followed.Position + CameraBind.ViewOffset) < 0.01f);
    }

    [Fact]
    public void Following_the_player_the_view_leads_where_it_walks_pulls_back_in_an_attack_and_settles_after_a_shake()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        world.Rig.SetMoveSpeed(0.5f);
        var player = world.Player.Transform;
        var eye = world.Camera.Transform;
        for (var frame = 0; frame < 180; frame++)
        {
            player.Position += new Vector3(0f, 0f, 3f * Dt);
            world.Frame();
        }

        var lead = eye.Position - (player.Position + CameraBind.ViewOffset);
        // The camera also trails the moving player, so the lead seen here may fall somewhat short
        // of the full look-ahead distance. The range accepts 80 to 105 percent of it along the
        // walk and almost nothing sideways.
        Assert.InRange(lead.Z, CameraBind.LookAheadDistance * 0.8f, CameraBind.LookAheadDistance * 1.05f);
        Assert.InRange(MathF.Abs(lead.X), 0f, 0.05f);

        // Standing still the lead fades; in the attack the view pulls back along its own line.
        world.Units.Battle.Fight();
        world.Frames(600);
        // Scaling the whole offset moves the camera along its line to the player, so the player
        // keeps its place in the picture while the distance changes.
        AssertClose(player.Position + (CameraBind.ViewOffset * CameraBind.EngagedZoom), eye.Position);

        // The shake must be visible after a few frames and leave nothing behind: the camera
        // returns to the same resting point as before.
        world.Rig.Shake(0.5f, 0.3f);
        world.Frames(3);
        Assert.True(Vector3.Distance(eye.Position, player.Position + (CameraBind.ViewOffset * CameraBind.EngagedZoom)) > 0.02f);
        world.Frames(120);
        AssertClose(player.Position + (CameraBind.ViewOffset * CameraBind.EngagedZoom), eye.Position);
    }

    /// <summary>
    /// The chase divides by the follow time, so zero or less cannot give a share of the gap and the
    /// camera goes straight to its place. The rig still keeps the value as it was given, without
    /// clamping it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_follow_time_of_zero_or_less_puts_the_camera_over_its_object_at_the_next_frame(float speed)
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        world.Rig.BindObj(world.Target.SceneObject, true, speed, false);

        world.Frames(2);

        Assert.Equal(speed, world.Rig.moveSpeed);
        AssertClose(PlayerControlWorld.TargetPoint + CameraBind.ViewOffset, world.Camera.Transform.Position);
    }

    [Fact]
    public void Binding_nothing_keeps_the_current_binding_and_ring()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var lihua = world.Model.Transform.Find("Lihua")!.SceneObject;

        world.Rig.BindObj(lihua, false, 2f, false);
        // The ring flag and the follow time both differ from the call before, so if a null object
        // were only partly ignored, the ring would appear or the follow time would become 9.
        world.Rig.BindObj(null, true, 9f, true);

        Assert.Same(lihua, world.Rig.GetBindObj());
        Assert.False(world.Ring.ActiveSelf);
        Assert.Equal(2f, world.Rig.moveSpeed);
    }

    /// <summary>
    /// The three drags lie beyond, on and inside the knob's limit. The direction is (0.6, 0.8), so
    /// a drag of 300 leaves the knob at (90, 120) and a drag of 20 at (12, 16), while the unit
    /// moves one full Step in all three cases.
    /// </summary>
    [Theory]
    [InlineData(300f, 150f)]
    [InlineData(150f, 150f)]
    [InlineData(20f, 20f)]
    public void The_knob_stops_at_150_units_and_the_unit_walks_at_one_speed_however_far_the_drag(float drag, float knob)
    {
        using var world = new PlayerControlWorld(stick: true);
        world.Frame();
        var stick = world.Stick!;
        var bg = stick.Transform.Find("bg")!.SceneObject;
        var touch = RectTransform.Of(bg.Transform.Find("touch")!.SceneObject);
        Assert.False(bg.ActiveSelf);
        var start = new Vector2(-300f, -120f);
        var along = Vector2.Normalize(new Vector2(3f, 4f));

        world.Press(start);
        world.DragTo(start + (along * drag));

        Assert.True(bg.ActiveSelf);
        // The stick's background is hidden until the press and then centred on the pressed point,
        // so drags are measured from where the finger went down.
        AssertClose(start, RectTransform.Of(bg).LocalToCanvasPoint(Vector2.Zero));
        AssertClose(along * knob, touch.anchoredPosition);
        AssertClose(along * knob, stick.GetJoystickHV());

        var from = world.Player.Transform.Position;
        world.Frame();
        var moved = world.Player.Transform.Position - from;
        AssertClose(new Vector3(along.X, 0f, along.Y) * Step, moved);
    }

    [Fact]
    public void Holding_the_stick_steers_every_frame_and_letting_go_stops_the_unit()
    {
        using var world = new PlayerControlWorld(stick: true);
        world.Frame();
        world.Record(Event.PlayMove);
        var player = world.Player;
        var start = new Vector2(100f, 0f);

        world.Press(start);
        world.DragTo(start + new Vector2(60f, 0f));
        world.Frames(3);

        AssertClose(PlayerControlWorld.StartPoint + new Vector3(3 * Step, 0f, 0f), player.Transform.Position);
        Assert.True(player.IsMove());
        Assert.Equal(ControlMove.SteerFollowSpeed, world.Rig.moveSpeed);
        // The move is announced again in every frame the stick is held, even though the finger has
        // not moved since the drag.
        Assert.Equal(["PlayMove 1||", "PlayMove 1||", "PlayMove 1||"], world.Log);

        world.Log.Clear();
        world.Release(start + new Vector2(60f, 0f));
        // The unit changes state within the release itself, before another frame runs, and the
        // three frames after it add no second stop event.
        Assert.IsType<FireIdleState>(player.stateMgr!.curState);
        var stopped = player.Transform.Position;
        world.Frames(3);

        Assert.Equal(["PlayMove 0||"], world.Log);
        Assert.Equal(stopped, player.Transform.Position);
        Assert.False(world.Stick!.Transform.Find("bg")!.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, world.Stick.GetJoystickHV());
    }

    [Fact]
    public void The_keys_hold_the_stick_at_full_reach_until_let_go()
    {
        using var world = new PlayerControlWorld(stick: true);
        world.Frame();
        var stick = world.Stick!;
        Assert.Same(stick, world.Runtime.GetService<IKeyboardStick>());
        world.Record(Event.PlayMove);
        var player = world.Player.Transform;

        for (var frame = 0; frame < 2; frame++)
        {
            // A key hold is passed on anew before each frame. The unit direction is stretched to
            // the stick's full reach, and the drawn stick stays hidden, as no finger is on it.
            stick.KeyHold(new Vector2(0f, -1f));
            world.Frame();
        }

        AssertClose(PlayerControlWorld.StartPoint + new Vector3(0f, 0f, -2 * Step), player.Position);
        Assert.Equal(new Vector2(0f, -Joystick.Reach), stick.GetJoystickHV());
        Assert.False(stick.Transform.Find("bg")!.SceneObject.ActiveSelf);

        stick.KeyRelease();
        var stopped = player.Position;
        world.Frames(2);

        Assert.Equal(["PlayMove 1||", "PlayMove 1||", "PlayMove 0||"], world.Log);
        Assert.Equal(stopped, player.Position);
    }

    [Fact]
    public void A_stick_hidden_while_held_lets_go()
    {
        using var world = new PlayerControlWorld(stick: true);
        world.Frame();
        world.Record(Event.PlayMove);
        world.Press(Vector2.Zero);
        world.DragTo(new Vector2(0f, 80f));
        world.Frame();

        // Hiding the interface takes the release away from the stick, so it must let go by itself.
        // Showing it again must not resume the old drag: one move and one stop are all that is
        // logged.
        world.Units.MainUI.SetActive(false);
        world.Units.MainUI.SetActive(true);
        var stopped = world.Player.Transform.Position;
        world.Frames(2);

        Assert.Equal(["PlayMove 1||", "PlayMove 0||"], world.Log);
        Assert.Equal(stopped, world.Player.Transform.Position);
    }

    [Fact]
    public void Steering_follows_the_camera_on_the_ground_and_turns_the_unit_towards_it()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        // A yaw of 90 degrees turns the camera's forward to +x and its right to -z. The tilt of 50
        // degrees would shorten or sink the step if the direction were not flattened and brought
        // back to unit length.
        world.Camera.Transform.Rotation = MathUtil.FromEuler(50f, 90f, 0f);
        var unit = world.Player.Transform;

        // Straight up on the stick is the camera's forward flattened: +x here, whatever the camera's tilt.
        world.Control.Move(0f, 0.3f);

        AssertClose(PlayerControlWorld.StartPoint + new Vector3(Step, 0f, 0f), unit.Position);
        // The unit starts out facing +z, 90 degrees away from +x, and one call closes the share Dt
        // * TurnRate of that angle.
        Assert.Equal(90f * (1f - (Dt * ControlMove.TurnRate)), MathUtil.Angle(unit.Forward, Vector3.UnitX), 2);

        // Stick right is the camera's right on the ground: -z. A frame of a fiftieth of a second turns fully.
        world.Runtime.Step(1f / 50f);
        world.Control.Move(40f, 0f);
        Assert.Equal(0f, MathUtil.Angle(unit.Forward, -Vector3.UnitZ), 2);
    }

    [Fact]
    public void A_wall_stops_the_unit_and_a_slanted_push_slides_along_it()
    {
        using var world = new PlayerControlWorld();

        // Solid cover across the unit's way 2 m ahead (+z), 0.5 m thick.
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.NameToLayer("World") };
        // The centre lies 2.25 m ahead and the wall is 0.5 m thick, so its near face is at 2 m. It
        // is placed before the first frame.
        wall.Transform.Position = PlayerControlWorld.StartPoint + new Vector3(0f, 0.6f, 2.25f);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 1.2f, 0.5f);
        world.Frame();
        world.Camera.Transform.Rotation = Quaternion.Identity;
        var unit = world.Player.Transform;

        for (var i = 0; i < 60; i++)
        {
            world.Control.Move(0f, 1f);
            world.Frame();
        }

        // The upper bound keeps the unit's centre at least 0.35 m from the near face, and the
        // lower bound proves that it really walked up to the wall instead of stopping early.
        Assert.InRange(unit.Position.Z, PlayerControlWorld.StartPoint.Z + 1.5f, PlayerControlWorld.StartPoint.Z + 2f - 0.35f);

        // Pushed up and to the right, the unit keeps its distance from the wall and walks along it.
        var before = unit.Position;
        for (var i = 0; i < 30; i++)
        {
            world.Control.Move(1f, 1f);
            world.Frame();
        }

        // Only the part of the push that points into the wall is taken away. The unit may creep
        // forward by less than one step, must not be thrown back, and has to cover over 1.5 m
        // sideways.
        Assert.InRange(unit.Position.Z, before.Z, before.Z + Step);
        Assert.True(unit.Position.X > before.X + 1.5f, $"the unit did not slide along the wall: {before} to {unit.Position}");
    }

    /// <summary>
    /// A refused call must have no effect at all: no step, no turn, no move state, no event, and no
    /// change of the camera to the steering follow time. A centred stick is refused too, as it
    /// gives no direction to normalise.
    /// </summary>
    [Theory]
    [InlineData("dead")]
    [InlineData("no control")]
    [InlineData("gone")]
    [InlineData("centred")]
    public void Steering_is_refused_while_the_player_is_dead_gone_or_without_control(string why)
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var player = world.Player;
        var (h, v) = (1f, 1f);
        switch (why)
        {
            case "dead":
                player.myAbility.hp = 0f;
                break;
            case "no control":
                world.Battle.isCanControl = false;
                break;
            case "gone":
                SceneObject.Destroy(player.SceneObject);
                break;
            default:
                (h, v) = (0f, 0f);
                break;
        }

        world.Record(Event.PlayMove);
        var rotation = player.Transform.Rotation;

        world.Control.Move(h, v);

        Assert.Equal((PlayerControlWorld.StartPoint, rotation), (player.Transform.Position, player.Transform.Rotation));
        Assert.False(player.IsMove());
        Assert.NotEqual(ControlMove.SteerFollowSpeed, world.Rig.moveSpeed);
        Assert.Empty(world.Log);
    }

    /// <summary>
    /// Control is taken away in both rows, so only the player's health decides. A stop must still
    /// go out when control is lost in the middle of a walk, or listeners would go on believing that
    /// the unit moves.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Letting_go_announces_the_stop_only_for_a_living_player(bool dead, bool announced)
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        world.Player.myAbility.hp = dead ? 0f : 50f;
        world.Battle.isCanControl = false;
        world.Record(Event.PlayMove);

        world.Control.StopControl();

        string[] expected = announced ? ["PlayMove 0||"] : [];
        Assert.Equal(expected, world.Log);
    }

    [Fact]
    public void Steering_with_the_camera_chasing_allocates_nothing_once_warm()
    {
        using var world = new PlayerControlWorld(stick: true);
        world.Frame();
        world.Press(Vector2.Zero);
        world.DragTo(new Vector2(50f, 50f));
        // A push this large outlasts the test: after the 10 warm-up and 30 measured frames, 100 *
        // 0.9^40 is still about 1.5, so the push code is part of what is measured.
        world.Player.GetComponent<SpeedPlusMove>()!.AddSpeedPlus(new Vector3(0f, 0f, 100f));
        // The first frames may allocate for one-time work, so they run before the counter is read.
        // The counter covers this thread only.
        world.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The limit applies to x and z separately, while y passes through uncut, as 300 does in the
    /// last row.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, -30f, 100f, 0f, -30f)]
    [InlineData(-250f, 7f, 100f, -100f, 7f, 100f)]
    [InlineData(99.5f, 300f, -99.5f, 99.5f, 300f, -99.5f)]
    public void A_push_is_cut_to_100_on_the_ground_axes(float x, float y, float z, float ex, float ey, float ez)
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var push = world.Player.GetComponent<SpeedPlusMove>()!;

        push.SetSpeedPlus(new Vector3(x, y, z));
        Assert.Equal((new Vector3(ex, ey, ez), true), (push.speedplus, push.isAction));

        // Without the reset, the halves would be added to the push set above. The limit must hold
        // for the sum: two pushes of 75 make 150 and are cut to 100.
        push.ResetZero();
        push.AddSpeedPlus(new Vector3(x / 2f, y / 2f, z / 2f));
        push.AddSpeedPlus(new Vector3(x / 2f, y / 2f, z / 2f));
        Assert.Equal(new Vector3(ex, ey, ez), push.speedplus);
    }

    [Fact]
    public void A_push_of_one_moves_at_100_per_second_then_shrinks_by_a_tenth_a_frame_and_ends_after_22_frames()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var push = world.Player.GetComponent<SpeedPlusMove>()!;
        var unit = world.Player.Transform;

        push.AddSpeedPlus(new Vector3(1f, 5f, 0f));
        world.Frame();
        // The y part of the push does not lift the unit. The frame moves by the full push first
        // and shrinks it afterwards, so the first step is still 100 * Dt.
        AssertClose(PlayerControlWorld.StartPoint + new Vector3(100f * Dt, 0f, 0f), unit.Position);
        Assert.Equal(0.9f, push.speedplus.X, 4);

        world.Frames(20);
        Assert.True(push.isAction);
        // After 21 frames 0.9^21, about 0.109, is left and the push still runs. The next frame
        // would leave about 0.098, and there it is set to zero, so the cut-off lies between these
        // two values.
        Assert.Equal(MathF.Pow(0.9f, 21), push.speedplus.X, 4);

        world.Frame();
        Assert.False(push.isAction);
        Assert.Equal(0f, push.speedplus.X);
        // The sum of the 22 steps 1 + 0.9 + ... + 0.9^21, which is (1 - 0.9^22) / 0.1 or about
        // 9.02, times the first step of 100 * Dt.
        var travelled = 100f * Dt * (1f - MathF.Pow(0.9f, 22)) / 0.1f;
        AssertClose(PlayerControlWorld.StartPoint + new Vector3(travelled, 0f, 0f), unit.Position);

        world.Frames(3);
        AssertClose(PlayerControlWorld.StartPoint + new Vector3(travelled, 0f, 0f), unit.Position);
    }

    [Fact]
    public void A_push_on_both_axes_runs_until_both_have_died_out()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var push = world.Player.GetComponent<SpeedPlusMove>()!;

        push.SetSpeedPlus(new Vector3(0.5f, 0f, 3f));
        // After 16 frames 0.5 has shrunk to about 0.093 and is zeroed, while 3 is still at about
        // 0.56. That axis needs 33 frames, so the 40 below are enough to end the whole push.
        world.Frames(16);
        Assert.Equal((0f, true), (push.speedplus.X, push.isAction));

        world.Frames(40);
        Assert.Equal((Vector3.Zero, false), (push.speedplus, push.isAction));
    }

    [Fact]
    public void A_long_frame_ends_a_push_instead_of_flipping_it()
    {
        using var world = new PlayerControlWorld();
        world.Frame();
        var push = world.Player.GetComponent<SpeedPlusMove>()!;
        push.SetSpeedPlus(new Vector3(2f, 0f, -1f));

        // The loss grows with the frame time, and over a quarter of a second it would exceed the
        // push and turn its sign. The push ends at zero instead, after moving its full 100 * 0.25
        // per unit: 50 on x and -25 on z.
        world.Frame(0.25f);

        Assert.Equal((Vector3.Zero, false), (push.speedplus, push.isAction));
        AssertClose(PlayerControlWorld.StartPoint + new Vector3(50f, 0f, -25f), world.Player.Transform.Position);
    }

    [Fact]
    public void A_push_given_before_the_unit_starts_is_cleared_when_it_starts()
    {
        using var world = new PlayerControlWorld();
        var push = world.Player.GetComponent<SpeedPlusMove>()!;
        // No frame has run yet, so the component has not started. Its start resets the push, which
        // is why the other push tests run a frame before they push.
        push.SetSpeedPlus(new Vector3(50f, 0f, 0f));

        world.Frames(3);

        Assert.Equal((Vector3.Zero, false), (push.speedplus, push.isAction));
        Assert.Equal(PlayerControlWorld.StartPoint, world.Player.Transform.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Looser than the version for world positions, because canvas coordinates run into the
    /// hundreds and carry larger rounding errors.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
