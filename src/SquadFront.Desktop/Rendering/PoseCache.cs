using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Which animator poses each renderer (its own object's or the nearest above it), and each animator's pose
/// as a world-space matrix, worked out once per frame. Forgotten every few seconds and found again, which
/// also follows objects moved to other parents.
/// </summary>
public sealed class PoseCache
{
    private readonly Dictionary<Renderer, Animator?> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Animator, (int Frame, Matrix4x4 World)> _poses = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public void NextFrame() => _frame++;

    /// <summary>The matrix that poses <paramref name="renderer"/> (to multiply after its local-to-world); false when nothing animates it.</summary>
    public bool TryGet(Renderer renderer, out Matrix4x4 pose)
    {
        pose = Matrix4x4.Identity;
        if (!_owners.TryGetValue(renderer, out var animator))
        {
            animator = Above(renderer.Transform);
            _owners[renderer] = animator;
        }

        if (animator == null || animator.controller == null || !animator.IsActiveAndEnabled)
        {
            return false;
        }

        if (!_poses.TryGetValue(animator, out var entry) || entry.Frame != _frame)
        {
            var t = animator.Transform;
            entry = (_frame, t.WorldToLocal * AnimatorPose.For(animator.CurrentClip, animator.NormalizedTime) * t.LocalToWorld);
            _poses[animator] = entry;
        }

        pose = entry.World;
        return true;
    }

    public void Forget()
    {
        _owners.Clear();
        _poses.Clear();
    }

    private static Animator? Above(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Animator>() is { } animator)
            {
                return animator;
            }
        }

        return null;
    }
}
