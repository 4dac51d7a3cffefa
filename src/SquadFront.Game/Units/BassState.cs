using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Units;

/// <summary>
/// One state of a unit's state machine. It drives the unit's animator through the parameters the unit models
/// share, and skips every animator call when the unit has none. A state machine keeps one object per state class
/// and renews it for each request that enters the state, so that a soldier's aim-and-shoot cycle allocates
/// nothing; a renewed state is what a newly made one would be.
/// </summary>
public abstract class BassState
{
    public const string IsMoveParameter = "isMove";
    public const string IsFightParameter = "isFight";
    public const string IsLSFightParameter = "isLSFight";
    public const string IsDeadParameter = "isDead";
    public const string IsFuhuoParameter = "isFuhuo";
    public const string SpeedParameter = "speed";

    /// <summary>The unit's child whose particles are the walking dust.</summary>
    public const string ChenParName = "ChenPar";

    /// <summary>The unit's animator, or none.</summary>
    public Animator? anima;

    /// <summary>The unit's scene object.</summary>
    public SceneObject parent;

    protected BassState(Animator? anima, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.anima = anima;
        this.parent = parent;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnUpdate()
    {
    }

    /// <summary>Readies this object, replaced earlier, to be entered again for the unit as it is now.</summary>
    internal void Renew(Animator? anima, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.anima = anima;
        this.parent = parent;
        OnRenew();
    }

    /// <summary>Redoes what the state takes at creation: look-ups, counts, flags.</summary>
    protected virtual void OnRenew()
    {
    }

    protected void SetBool(string parameterName, bool value) => anima?.SetBool(parameterName, value);

    /// <summary>The walking dust; looked up only for a unit with an animator, as units without one have no model to raise it.</summary>
    protected ParticleEffect? FindChenPar() =>
        anima == null ? null : parent.Transform.Find(ChenParName)?.SceneObject.GetComponent<ParticleEffect>();

    /// <summary>Walking on or off: the "isMove" parameter and the dust.</summary>
    protected void SetWalking(bool walking, ParticleEffect? chenPar)
    {
        SetBool(IsMoveParameter, walking);
        if (chenPar == null)
        {
            return;
        }

        if (walking)
        {
            chenPar.Play();
        }
        else
        {
            chenPar.Stop();
        }
    }
}
