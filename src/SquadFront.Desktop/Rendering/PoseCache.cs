using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Which animator poses each renderer (its own object's or the nearest above it) and through which joints
/// between them (at most two: a muzzle flash on a gun on its mount), and each animator's pose, worked out once
/// per frame. Forgotten every few seconds and found again, which also follows objects moved to other parents.
/// A muzzle flash that no animator poses stays hidden: it shows only while a shot leaves. A hidden part's pose
/// is all zeros (<see cref="IsHidden"/>), which draws nothing, so the drawing can skip it.
/// </summary>
public sealed class PoseCache
{
    private readonly Dictionary<Renderer, Owner> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Animator, Posed> _poses = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public void NextFrame() => _frame++;

    public static bool IsHidden(in Matrix4x4 pose) => pose.M44 == 0f;

    /// <summary>The matrix that poses <paramref name="renderer"/> (to multiply after its local-to-world); false when nothing animates it.</summary>
    public bool TryGet(Renderer renderer, out Matrix4x4 pose)
    {
        pose = Matrix4x4.Identity;
        if (!_owners.TryGetValue(renderer, out var owner))
        {
            owner = Find(renderer.Transform);
            _owners[renderer] = owner;
        }

        var animator = owner.Animator;
        if (animator == null || animator.controller == null || !animator.IsActiveAndEnabled)
        {
            if (owner.Inner == PoseJoint.Flash || owner.Outer == PoseJoint.Flash)
            {
                pose = default;
                return true;
            }

            return false;
        }

        if (!AnimatorPose.Shows(owner.Inner, animator.CurrentClip, animator.NormalizedTime)
            || !AnimatorPose.Shows(owner.Outer, animator.CurrentClip, animator.NormalizedTime))
        {
            pose = default;
            return true;
        }

        if (!_poses.TryGetValue(animator, out var posed) || posed.Frame != _frame)
        {
            var t = animator.Transform;
            posed = new Posed(_frame, t.WorldToLocal, AnimatorPose.For(animator.CurrentClip, animator.NormalizedTime) * t.LocalToWorld);
            _poses[animator] = posed;
        }

        var local = posed.WorldToLocal;
        if (owner.Inner != PoseJoint.None)
        {
            local *= Joint(owner.Inner, owner.InnerAt!, animator, posed.WorldToLocal);
        }

        if (owner.Outer != PoseJoint.None)
        {
            local *= Joint(owner.Outer, owner.OuterAt!, animator, posed.WorldToLocal);
        }

        pose = local * posed.BodyToWorld;
        return true;
    }

    public void Forget()
    {
        _owners.Clear();
        _poses.Clear();
    }

    /// <summary>The joint's turn about its own origin, in the animated object's space.</summary>
    private static Matrix4x4 Joint(PoseJoint joint, Transform at, Animator animator, Matrix4x4 worldToLocal)
    {
        var pivot = Vector3.Transform(at.Position, worldToLocal);
        return Matrix4x4.CreateTranslation(-pivot)
            * AnimatorPose.For(joint, animator.CurrentClip, animator.NormalizedTime)
            * Matrix4x4.CreateTranslation(pivot);
    }

    private static Owner Find(Transform? t)
    {
        var owner = default(Owner);
        for (; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Animator>() is { } animator)
            {
                return owner with { Animator = animator };
            }

            var joint = AnimatorPose.JointNamed(t.SceneObject.Name);
            if (joint == PoseJoint.None)
            {
                continue;
            }

            if (owner.Inner == PoseJoint.None)
            {
                owner = owner with { Inner = joint, InnerAt = t };
            }
            else if (owner.Outer == PoseJoint.None)
            {
                owner = owner with { Outer = joint, OuterAt = t };
            }
        }

        return owner;
    }

    /// <summary>The animator of a renderer and the joints between them, innermost first.</summary>
    private readonly record struct Owner(Animator? Animator, PoseJoint Inner, Transform? InnerAt, PoseJoint Outer, Transform? OuterAt);

    /// <summary>An animator's pose this frame: into its space, and from its posed space to the world.</summary>
    private readonly record struct Posed(int Frame, Matrix4x4 WorldToLocal, Matrix4x4 BodyToWorld);
}
