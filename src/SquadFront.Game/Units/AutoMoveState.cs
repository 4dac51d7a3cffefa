using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;

namespace SquadFront.Game.Units;

/// <summary>
/// Walking to a point by navigation, until the agent arrives on a complete path. Small corrections of a moving
/// target (less than the stopping distance) keep the planned path.
/// </summary>
public sealed class AutoMoveState : BassState
{
    public ParticleEffect? chenPar;

    public Vector3 targetPos;

    public NavAgent? nav;

    /// <summary>Making the state already frees the agent, even when the request only retargets the current walk.</summary>
    public AutoMoveState(Animator? anima, SceneObject parent, Vector3 targetPos)
        : base(anima, parent) => Prepare(targetPos);

    /// <summary>Readies this walk, replaced earlier, for a new one to <paramref name="targetPos"/>, as making one does.</summary>
    internal void Renew(Animator? anima, SceneObject parent, Vector3 targetPos)
    {
        Renew(anima, parent);
        Prepare(targetPos);
    }

    /// <summary>Lets the agent walk and turn its unit again.</summary>
    public void Release()
    {
        if (nav == null)
        {
            return;
        }

        nav.isStopped = false;
        nav.updateRotation = true;
    }

    public Vector3 GetTargetPos() => targetPos;

    public void SetTargetPos(Vector3 p)
    {
        if (Vector3.Distance(targetPos, p) < (nav?.stoppingDistance ?? 0f))
        {
            return;
        }

        targetPos = p;
        nav?.SetDestination(p);
    }

    public override void OnEnter()
    {
        SetWalking(true, chenPar);
        nav?.SetDestination(targetPos);
    }

    public override void OnUpdate()
    {
        // A partial or invalid path ends short of the point: that is not an arrival.
        if (nav == null || nav.remainingDistance > nav.stoppingDistance || nav.pathStatus != NavPathStatus.Complete)
        {
            return;
        }

        nav.Stop();
        nav.updateRotation = false;
        var role = parent.GetComponent<RoleLogic>();
        role?.Idle();
        if (role is { _camp: Camp.My })
        {
            // Friendly units line up facing the same way.
            parent.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public override void OnExit()
    {
        SetWalking(false, chenPar);
        nav?.Stop();
    }

    private void Prepare(Vector3 p)
    {
        chenPar = FindChenPar();
        targetPos = p;
        nav = parent.GetComponent<NavAgent>();
        Release();
    }
}
