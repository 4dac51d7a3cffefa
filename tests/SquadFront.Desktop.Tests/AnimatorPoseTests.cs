/*
 * Checks the matrices AnimatorPose.For gives for a clip name and a normalized time, then how
 * PoseCache applies them to renderers in a running scene. The matrix tests push probe points
 * through a pose of the whole model or of one PoseJoint, with +Z as forward and the origin at the
 * feet or the joint. The scene tests put an Animator on a parent object, run frames up to a known
 * clip time and compare where the cached pose draws a child.
 */
using System.Numerics;
using SquadFront.Desktop.Rendering;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;

namespace SquadFront.Desktop.Tests;

public sealed class AnimatorPoseTests
{
    /// <summary>
    /// A probe 1.5 straight above the feet: tipped back a quarter turn, it must land at Z = -1.5
    /// with its height near zero.
    /// </summary>
    private static readonly Vector3 Head = new(0, 1.5f, 0);

    [Fact]
    public void Dying_tips_the_model_back_about_its_feet_then_shrinks_it_away_and_getting_up_stands_it_again()
    {
        Assert.True(Vector3.Distance(Head, Vector3.Transform(Head, AnimatorPose.For("Die", 0f))) < 1e-5f);

        var fallen = Vector3.Transform(Head, AnimatorPose.For("Die", 0.7f));
        Assert.Equal(-1.5f, fallen.Z, 3);
        Assert.True(fallen.Y < 0.05f);

        // At the end the model has no extent left, so the head and the feet are compared with each
        // other, not with a fixed place.
        var gone = AnimatorPose.For("Die", 1f);
        Assert.True(Vector3.Distance(Vector3.Transform(Head, gone), Vector3.Transform(Vector3.Zero, gone)) < 1e-5f);

        // Getting up begins from the pose the fall had at 0.7, not from the end of "Die", where
        // the model has shrunk away.
        Assert.True(Vector3.Distance(fallen, Vector3.Transform(Head, AnimatorPose.For("GetUp", 0f))) < 1e-5f);
        Assert.True(Vector3.Distance(Head, Vector3.Transform(Head, AnimatorPose.For("GetUp", 1f))) < 1e-5f);
    }

    [Fact]
    public void Moving_bobs_between_steps_and_leans_forward()
    {
        // The time counts whole cycles: at 2 the feet are on the ground, and at 2.25, between
        // steps, the bob lifts the model by more than 0.05.
        var feet = Vector3.Transform(Vector3.Zero, AnimatorPose.For("Move", 2f));
        var mid = Vector3.Transform(Vector3.Zero, AnimatorPose.For("Move", 2.25f));
        Assert.Equal(0f, feet.Y, 4);
        Assert.True(mid.Y > 0.05f);
        Assert.True(Vector3.Transform(Head, AnimatorPose.For("Move", 2f)).Z > 0.1f);
    }

    /// <summary>
    /// More than 0.05 backwards counts as a kick. In the burst one shot has settled at 0.32 and the
    /// next has kicked at 0.34, so the two rows enclose the moment a round goes off.
    /// </summary>
    [Theory]
    [InlineData("Shoot", 0f, true)]
    [InlineData("Shoot", 1f, false)]
    [InlineData("Burst", 0.34f, true)]
    [InlineData("Burst", 0.32f, false)]
    public void A_shot_kicks_the_model_back_and_it_settles_before_the_next(string clip, float time, bool kicked)
    {
        var at = Vector3.Transform(Vector3.Zero, AnimatorPose.For(clip, time));
        Assert.Equal(kicked, at.Z < -0.05f);
    }

    [Fact]
    public void A_clip_the_host_does_not_know_shows_the_model_as_it_stands() =>
        Assert.Equal(Matrix4x4.Identity, AnimatorPose.For("Wave", 0.4f));

    [Fact]
    public void The_pose_turns_a_part_about_its_animated_object_wherever_that_stands()
    {
        var rt = new Runtime(1) { RethrowComponentErrors = true };
        rt.Scenes.LoadEmpty("Test");
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(10, 0, 5);
        unit.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var animator = unit.AddComponent<Animator>();
        animator.controller = AnimatorController.Parse("""
            states:
              - { name: Dead, clip: Die, length: 2.4 }
            """);
        var head = new SceneObject("Head", unit.Transform);
        head.Transform.LocalPosition = Head;
        var renderer = head.AddComponent<MeshRenderer>();
        // 90 frames of 1/60 s make 1.5 s, which is 0.625 of the 2.4 s clip: fallen, but not yet
        // shrunk.
        rt.RunFrames(90, 1f / 60f);

        var poses = new PoseCache();
        Assert.True(poses.TryGet(renderer, out var pose));
        // The pose is multiplied after LocalToWorld, so it works in world space and must turn
        // about the unit at (10, 0, 5), not about the world's origin. The head ends 1.5 behind the
        // feet, at X = 8.5.
        var drawn = Vector3.Transform(Vector3.Zero, head.Transform.LocalToWorld * pose);

        // Facing +X (turned 90 degrees), falling back lays the head along -X from the feet.
        Assert.True(Vector3.Distance(new Vector3(8.5f, -0.1f, 5f), drawn) < 0.02f, drawn.ToString());
        Assert.False(poses.TryGet(new SceneObject("Loose").AddComponent<MeshRenderer>(), out _));
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_aiming_raises_the_gun_held_low()
    {
        var foot = new Vector3(0f, -0.6f, 0f);
        var left = Vector3.Transform(foot, AnimatorPose.For(PoseJoint.LegL, "Move", 0.25f));
        var right = Vector3.Transform(foot, AnimatorPose.For(PoseJoint.LegR, "Move", 0.25f));
        Assert.True(left.Z > 0.2f && right.Z < -0.2f, $"{left} {right}");
        Assert.Equal(left.Z, -Vector3.Transform(foot, AnimatorPose.For(PoseJoint.LegL, "Move", 0.75f)).Z, 3);

        var muzzle = new Vector3(0f, 0f, 0.6f);
        Assert.True(Vector3.Transform(muzzle, AnimatorPose.For(PoseJoint.Gun, "Idle", 0.3f)).Y < -0.1f);
        Assert.Equal(0f, Vector3.Transform(muzzle, AnimatorPose.For(PoseJoint.Gun, "Aim", 0.3f)).Y, 4);
        Assert.True(Vector3.Transform(muzzle, AnimatorPose.For(PoseJoint.Gun, "Shoot", 0f)).Z < 0.55f);
    }

    [Theory]
    [InlineData("Shoot", 0f, true)]
    [InlineData("Shoot", 0.5f, false)]
    [InlineData("Burst", 0.34f, true)]
    [InlineData("Burst", 0.6f, false)]
    [InlineData("Aim", 0f, false)]
    [InlineData("Idle", 0f, false)]
    public void The_muzzle_flash_shows_only_as_a_round_leaves(string clip, float time, bool shown)
    {
        // A flash is hidden by its scale, so the length of a transformed unit vector tells the two
        // states apart.
        var tip = Vector3.Transform(Vector3.UnitZ, AnimatorPose.For(PoseJoint.Flash, clip, time));
        Assert.Equal(shown, tip.Length() > 0.5f);
    }

    [Fact]
    public void A_limb_turns_about_its_joint_inside_the_posed_model_and_a_flash_stays_hidden_but_for_shots()
    {
        var rt = new Runtime(1) { RethrowComponentErrors = true };
        rt.Scenes.LoadEmpty("Test");
        var unit = new SceneObject("Unit");
        var model = new SceneObject("Model", unit.Transform);
        model.Transform.LocalScale = new Vector3(2f);
        var animator = model.AddComponent<Animator>();
        animator.controller = AnimatorController.Parse("""
            states:
              - { name: Move, length: 1, loop: true }
            """);
        var leg = new SceneObject("LegL", model.Transform);
        leg.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var boot = new SceneObject("Boot", leg.Transform);
        boot.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var renderer = boot.AddComponent<MeshRenderer>();
        var flash = new SceneObject("Cone", new SceneObject("MuzzleFlash", new SceneObject("GunMount", model.Transform).Transform).Transform).AddComponent<MeshRenderer>();
        rt.RunFrames(15, 1f / 60f);

        var poses = new PoseCache();
        Assert.True(poses.TryGet(renderer, out var pose));
        var drawn = Vector3.Transform(Vector3.Zero, boot.Transform.LocalToWorld * pose);
        // The order matters: the boot turns about the hip, is moved up by the hip's 0.6, and only
        // then takes the model's own pose and its doubled scale.
        var expected = Vector3.Transform(
            Vector3.Transform(new Vector3(0f, -0.6f, 0f), AnimatorPose.For(PoseJoint.LegL, "Move", animator.NormalizedTime)) + new Vector3(0f, 0.6f, 0f),
            AnimatorPose.For("Move", animator.NormalizedTime) * model.Transform.LocalToWorld);
        Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{expected} {drawn}");
        Assert.True(drawn.Z > 0.3f, drawn.ToString());
        Assert.True(poses.TryGet(flash, out var walkingFlash) && PoseCache.IsHidden(walkingFlash));

        // Without an Animator above it a MuzzleFlash still gets a pose, the hidden one, while the
        // renderer named "Loose" in the test above gets none.
        var loose = new SceneObject("MuzzleFlash").AddComponent<MeshRenderer>();
        Assert.True(poses.TryGet(loose, out var hidden));
        Assert.True(PoseCache.IsHidden(hidden));
        Assert.False(PoseCache.IsHidden(pose));
    }
}
