/*
 * Checks that events in the soldier's animation clips reach the unit's logic. An Animator and an
 * AnimationEvent sit together on a child model, and the AnimationEvent passes clip events to the
 * RoleLogic on the parent. Each test sets an animator flag, steps frames and looks at the effect
 * on the gun or the unit.
 */
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Tests.Pages.Toolkit;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Presentation;

public sealed class AnimationEventTests : IDisposable
{
    private const float Frame = 1f / 64f;

    private readonly ToolkitScene _scene = new();
    private readonly RoleLogic _role;
    private readonly Animator _animator;

    public AnimationEventTests()
    {
        var unit = new SceneObject("Enemy");
        _role = unit.AddComponent<RoleLogic>();
        _role._camp = Camp.Target;
        _role._roleType = RoleLogicEnum.Tanke;
        _role.myAbility.lv = 1;
        _role.myAbility.SrcHp = 10;
        var model = new SceneObject("Model", unit.Transform);
        _animator = model.AddComponent<Animator>();
        _animator.controller = AnimatorController.Load(Path.Combine(Platform.ContentPath, "animators", "RoleShibing.yaml"));
        model.AddComponent<AnimationEvent>().role = _role;
        // Runs one frame with the controller and role in place, before a test sets its flag.
        _scene.Frame(Frame);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_firing_frame_of_the_fight_clip_fires_the_units_gun()
    {
        var gun = new SceneObject("Gun", _role.Transform).AddComponent<GunAddin>();
        gun.MaxJG = 0.5f;
        _role.curGun = gun.SceneObject;

        _animator.SetBool("isFight", true);
        _scene.Frame(Frame);

        Assert.True(_animator.IsInState("Fight"));
        // A raised fireJG is the trace a shot leaves on the gun, so no bullet has to be looked
        // for.
        Assert.True(gun.fireJG > 0f);
    }

    [Fact]
    public void The_end_of_the_death_clip_removes_the_unit()
    {
        _animator.SetBool("isDead", true);
        // 76 frames are 1.1875 s and the two below bring it to 1.21875 s, so the removal must fall
        // between those times.
        _scene.Runtime.RunFrames(76, Frame);
        var beforeTheEnd = _role.Exists();
        _scene.Runtime.RunFrames(2, Frame);

        Assert.True(beforeTheEnd);
        Assert.False(_role.Exists());
    }
}
