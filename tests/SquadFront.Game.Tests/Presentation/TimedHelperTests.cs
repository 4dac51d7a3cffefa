/*
 * Checks small presentation components that act over time: timers, deleters, a blinker, a texture
 * scroller, movers and a follower. Each test builds its objects in a fresh toolkit scene, steps a
 * known number of frames and compares the state just before and just after the expected moment.
 * Some components wait for a BattleManager event or for the player to be set, so those tests
 * supply it partway through.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Tests.Pages.Toolkit;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Presentation;

public sealed class TimedHelperTests : IDisposable
{
    /// <summary>
    /// Eight of these frames make exactly one second with no rounding, so a test can check frame 7
    /// and frame 8 on either side of a one-second limit.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly ToolkitScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TimeCallFunc_runs_its_actions_once_per_enabling_after_the_set_time()
    {
        var obj = new SceneObject("Timer");
        var counter = obj.AddComponent<CallCounter>();
        var timer = obj.AddComponent<TimeCallFunc>();
        timer.TimeSet = 1f;
        timer.CallEvent.Add(obj, nameof(CallCounter), nameof(CallCounter.Hit));
        // Called after TimeSet is changed, so the countdown starts from the new one second.
        timer.ReSetTheTime();

        _scene.Runtime.RunFrames(7, Frame);
        var early = counter.Count;
        // This brings the total to 24 frames, or three seconds; a repeating timer would have
        // counted 3 by now instead of 1.
        _scene.Runtime.RunFrames(17, Frame);
        var once = counter.Count;
        // Switching the component off and on arms it again, and a full second must pass before the
        // second call.
        timer.Enabled = false;
        timer.Enabled = true;
        _scene.Runtime.RunFrames(7, Frame);
        var notYet = counter.Count;
        _scene.Runtime.RunFrames(1, Frame);

        Assert.Equal((0, 1, 1), (early, once, notYet));
        Assert.Equal(2, counter.Count);
    }

    [Theory]
    [InlineData(typeof(TimeDelete))]
    [InlineData(typeof(DelayDelete))]
    public void Countdown_deleters_remove_their_object_after_one_second_by_default(Type kind)
    {
        var obj = new SceneObject("Spark");
        obj.AddComponent(kind);

        _scene.Runtime.RunFrames(7, Frame);
        var alive = obj.Exists();
        _scene.Runtime.RunFrames(1, Frame);

        Assert.True(alive);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void ShanShuo_toggles_its_object_every_interval()
    {
        var blinking = new SceneObject("Tip");
        // The blinker sits on an object of its own, so it keeps running while the object it
        // toggles is inactive.
        var blinker = new SceneObject("Blinker").AddComponent<ShanShuo>();
        blinker._object = blinking;
        blinker.beilv = 0.25f;

        var states = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            _scene.Runtime.Step(Frame);
            states.Add(blinking.ActiveSelf);
        }

        // An interval of 0.25 s is two frames, so the state flips at steps 2, 4 and 6.
        Assert.Equal([true, false, false, true, true, false], states);
    }

    [Fact]
    public void Jiantou_scrolls_its_own_material_in_steps()
    {
        var shared = new Material("Arrow");
        var arrow = new SceneObject("Arrow");
        var renderer = MeshRenderer.AddTo(arrow, Mesh.Primitive(PrimitiveType.Plane), shared);
        arrow.AddComponent<Jiantou>();

        _scene.Runtime.RunFrames(10, 1f / 64f);

        Assert.Equal(new Vector2(0f, -0.2f), renderer.Material!.mainTextureOffset, new VectorComparer());
        // The shared material must not move, or other objects drawn with it would scroll too.
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
    }

    [Fact]
    public void MoveToDelete_flies_to_its_target_plus_the_offset_then_removes_itself()
    {
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(4f, 0f, 0f);
        var icon = new SceneObject("Icon");
        var probe = icon.AddComponent<PositionProbe>();
        var landed = Vector3.Zero;
        // Keeps the last position the probe reports, because the icon no longer exists when the
        // landing point is checked.
        probe.Seen = p => landed = p;
        var move = icon.AddComponent<MoveToDelete>();
        move.Target = goal.Transform;
        move.TargetPos = new Vector3(0f, 2f, 0f);
        move.moveSpeed = 1f;

        _scene.Runtime.RunFrames(7, Frame);
        var midway = icon.Exists();
        // The icon must vanish between 0.875 s and 1.25 s. The way from the origin to (4, 2, 0) is
        // about 4.47 units, so a moveSpeed of 1 does not mean one unit per second.
        _scene.Runtime.RunFrames(3, Frame);

        Assert.True(midway);
        Assert.False(icon.Exists());
        Assert.Equal(new Vector3(4f, 2f, 0f), landed);
    }

    [Fact]
    public void ScaleToDelete_shrinks_once_and_ignores_later_clearing_events()
    {
        var obstacle = new SceneObject("Zhangai");
        var shrink = obstacle.AddComponent<ScaleToDelete>();
        shrink.TargetScale = new Vector3(0.1f);
        // Gives the component a frame to start before the event it waits for is fired.
        _scene.Frame();

        BattleManager.Instance().FireEvent(Event.JiechuZhangai, "", "", "");
        _scene.Runtime.RunFrames(4, Frame);
        var halfway = obstacle.Transform.LocalScale.X;
        // Comes in the middle of the shrink. If it started the shrink over, the obstacle would not
        // be gone four frames later.
        BattleManager.Instance().FireEvent(Event.JiechuZhangai, "", "", "");
        _scene.Runtime.RunFrames(4, Frame);

        Assert.InRange(halfway, 0.1f, 0.99f);
        Assert.False(obstacle.Exists());
    }

    [Fact]
    public void FollowObj_waits_without_a_player_and_then_trails_the_player_above_it()
    {
        var drone = new SceneObject("Drone");
        drone.Transform.Position = new Vector3(-3f, 0f, 0f);
        var follow = drone.AddComponent<FollowObj>();
        _scene.Runtime.RunFrames(30, Frame);
        var withoutPlayer = drone.Transform.Position;

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(5f, 0f, 2f);
        BattleManager.Instance().SetPlayer(player.AddComponent<RoleLogic>());
        // Four seconds in short steps give the drone time to close in; the check allows 0.05 units
        // because it need not arrive exactly.
        _scene.Runtime.RunFrames(256, 1f / 64f);

        Assert.Equal(new Vector3(-3f, 0f, 0f), withoutPlayer);
        Assert.Equal(new Vector3(0f, 1f, 0f), follow.offPos);
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 2f), drone.Transform.Position) < 0.05f, $"drone at {drone.Transform.Position}");
    }

    [Fact]
    public void FollowObj_with_a_random_offset_hovers_above_and_beside_the_unit()
    {
        var template = SceneObject.CreateTemplate("Drone");
        template.AddComponent<FollowObj>().isRandomPos = true;

        // No frame runs between cloning and reading, so the offset must be chosen while the clone
        // is being made.
        var offsets = Enumerable.Range(0, 50).Select(_ => SceneObject.Clone(template).GetComponent<FollowObj>()!.offPos).ToList();

        Assert.All(offsets, o =>
        {
            Assert.InRange(o.X, -1.3f, 1.3f);
            Assert.Equal(2f, o.Y);
            Assert.InRange(o.Z, 0.1f, 1.3f);
        });
        // Guards against clones sharing one offset, while leaving room for a few chance repeats
        // among the 50.
        Assert.True(offsets.Distinct().Count() > 40);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The tolerance absorbs the rounding error of a float offset.
        /// </summary>
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
