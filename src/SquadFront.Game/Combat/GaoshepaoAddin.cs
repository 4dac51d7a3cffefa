using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Combat;

/// <summary>
/// A high-angle gun that lobs artillery shells at where its target stood when it aimed. Friendly guns take their
/// target from the player's anti-aircraft range, so they shell the enemies nearest the player, and fire in a
/// staggered order (the n-th gun n × 0.2 s plus a little after each aim) so a row of guns does not fire as one;
/// <see cref="Event.GaoshepaoCrazy"/> sends them into a faster crazy mode. Enemy guns use a range of their own.
/// Without a target a gun keeps looking every frame and fires nothing.
/// </summary>
public sealed class GaoshepaoAddin : Component
{
    public const float StaggerStep = 0.2f;
    public const float JitterStep = 0.05f;
    public const float CrazyScale = 0.6f;

    /// <summary>The shell template (with <see cref="PaodanAddin"/>).</summary>
    public SceneObject? paodan;

    /// <summary>The range that picks the target; empty: the player's, taken at the first aim.</summary>
    public GaoshepaoSensorAddin? _Sensor;

    /// <summary>Muzzle effect.</summary>
    public ParticleEffect? _FirePar;

    /// <summary>Seconds between two aims.</summary>
    public float StepTime = 3f;

    /// <summary>Shown when crazy mode starts.</summary>
    public SceneObject? crazyObj;

    /// <summary>The time between aims in force.</summary>
    public float TrueStepTime = 3f;

    public Camp _camp = Camp.Target;

    /// <summary>Seconds since the last aim.</summary>
    public float _delayTime;

    /// <summary>The last aim found a target.</summary>
    public bool ready;

    /// <summary>Where the next shell goes.</summary>
    public Vector3 targetPos;

    /// <summary>Delay between an aim and its shot.</summary>
    public float offTime;

    /// <summary>Seconds left until the pending shot; 0 when none is pending.</summary>
    public float delayOffTime;

    public bool IsCrazy;

    /// <summary>Aims: takes the target's position now; when there is one, the next aim and the shot are scheduled.</summary>
    public void MiaoZhun()
    {
        targetPos = CheckTarget();
        if (ready)
        {
            _delayTime = 0f;
            delayOffTime = offTime;
        }
    }

    /// <summary>The target's position, or zero without one (and on the aim that takes the player's range).</summary>
    public Vector3 CheckTarget()
    {
        // The player's range goes with the player's unit; the next one's is borrowed then.
        if (_Sensor == null || !_Sensor.Exists())
        {
            _Sensor = BattleManager.Instance().GetPlayer()?.GetGaosheSenser();
            ready = false;
            return Vector3.Zero;
        }

        if (_Sensor.GetSortFireTarget() is { } target)
        {
            ready = true;
            return target.Transform.Position;
        }

        ready = false;
        return Vector3.Zero;
    }

    /// <summary>Sends a shell to <see cref="targetPos"/>; false when the last aim found nothing.</summary>
    public bool Fire()
    {
        if (!ready || paodan == null)
        {
            return false;
        }

        var source = paodan.Transform;
        var shell = SceneObject.Clone(paodan, source.Position, source.Rotation, Transform);
        shell.SetActive(true);
        shell.GetComponent<PaodanAddin>()?.Fire(targetPos);
        _FirePar?.Play();
        return true;
    }

    /// <summary>Listener of <see cref="Event.GaoshepaoCrazy"/> (friendly guns): aims come faster.</summary>
    public void GaoshepaoCrazy(string info, string info2, string info3)
    {
        IsCrazy = true;
        TrueStepTime = StepTime * CrazyScale;
        crazyObj?.SetActive(true);
        GlobalFunc.ShowRoleParObj(SceneObject);
    }

    protected override void Start()
    {
        TrueStepTime = StepTime;
        if (_camp == Camp.Target)
        {
            offTime = JitterStep;
        }
        else
        {
            var battle = BattleManager.Instance();
            battle.AddGaoshepao();
            var k = Runtime.Require().Random.Range(1, 5);
            offTime = (battle.GetGaoshepao() * StaggerStep) + (k * JitterStep);
            battle.AddEventListener(Event.GaoshepaoCrazy, GaoshepaoCrazy);
        }

        // The first aim comes on the first frame.
        _delayTime = TrueStepTime;
        ready = true;
    }

    protected override void OnDestroy()
    {
        if (_camp == Camp.My)
        {
            BattleManager.Instance().RemoveEventListener(Event.GaoshepaoCrazy, GaoshepaoCrazy);
        }
    }

    protected override void Update()
    {
        if (_delayTime < TrueStepTime)
        {
            _delayTime += Time.DeltaTime;
        }
        else
        {
            MiaoZhun();
        }

        if (delayOffTime > 0f)
        {
            delayOffTime -= Time.DeltaTime;
            if (delayOffTime <= 0f)
            {
                Fire();
            }
        }
    }
}
