using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A spike trap on a fixed rhythm: down and harmless for <see cref="JgTime"/> seconds, then up for
/// <see cref="HitTime"/>, starting down. While it is up its volume is live, and a unit marked for trap damage
/// that steps in is hurt and thrown back as a blast throws it.
/// </summary>
public sealed class XianjingAddin : Component
{
    public const string UpClip = "XianjingUp";
    public const string DownClip = "XianjingDown";
    public const float ThrowSpeed = 10f;

    /// <summary>Seconds the trap stays down.</summary>
    public float JgTime = 3f;

    /// <summary>Seconds the trap stays up.</summary>
    public float HitTime = 2f;

    public float curJgTime = 3f;

    public float curHitTime = 2f;

    /// <summary>Holds the trap's attack.</summary>
    public AbilityAddin? abilityAddin;

    /// <summary>Plays the rise and the sink.</summary>
    public Animation? anima;

    /// <summary>0 down (harmless), 1 up.</summary>
    public int state;

    public override void OnTriggerEnter(Collider other)
    {
        if (state != 1 || other.SceneObject.GetComponent<RoleLogic>() is not { } role || !role.IsXianjinDamage())
        {
            return;
        }

        role.Injured(abilityAddin != null ? abilityAddin.myAbility.atk : 0f);
        AOESensor.KnockBack(role, Transform.Position, ThrowSpeed);
        SDKTool.Instance().Zhenpin();
    }

    protected override void Start()
    {
        curJgTime = JgTime;
        curHitTime = HitTime;
        state = 0;
        SetCollider(false);
    }

    protected override void Update()
    {
        if (state == 0)
        {
            curJgTime -= Time.DeltaTime;
            if (curJgTime <= 0f)
            {
                state = 1;
                curJgTime = JgTime;
                anima?.Play(UpClip);
                SetCollider(true);
                OneShotSound.PlayChildThrottled(SceneObject);
            }
        }
        else
        {
            curHitTime -= Time.DeltaTime;
            if (curHitTime <= 0f)
            {
                state = 0;
                curHitTime = HitTime;
                anima?.Play(DownClip);
                SetCollider(false);
            }
        }
    }

    private void SetCollider(bool enabled) => Projectile.SetCollider(this, enabled);
}
