using SquadFront.Engine;
using SquadFront.Engine.Texts;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Combat;

/// <summary>
/// A one-shot rocket pad, without cooldown or records: its label blinks the ready text until the player fills
/// its ring, then the missile flies at the nearest enemy and the pad goes dark. With no enemy alive it stays armed.
/// </summary>
public sealed class GateHuojianAddin : Component
{
    /// <summary>The pad's progress ring.</summary>
    public LockBaseAddin? lockBase;

    /// <summary>The missile this pad fires.</summary>
    public HedanAddin? daodan;

    /// <summary>The key of the label's text while the pad is armed.</summary>
    public string readyKey = "";

    /// <summary>Blink timer.</summary>
    public float count;

    /// <summary>The one shot is spent.</summary>
    public bool isFire;

    private SceneObject? _label;

    /// <summary>The pad's fire action, run by its lock when the ring is full.</summary>
    public void StartFire()
    {
        lockBase?.SetCurFinishAll(0f);
        if (isFire || !RocketPad.Launch(SceneObject, daodan))
        {
            return;
        }

        isFire = true;
        _label?.SetActive(false);
        lockBase?.SceneObject.SetActive(false);

        // An arrow left pointing at a spent pad would send the player there for nothing.
        Transform.Find(HuojianAddin.ArrowChild)?.SceneObject.SetActive(false);
    }

    /// <summary>Puts the ready text on the label.</summary>
    public void ResetTime() => RocketPad.SetText(_label, Texts.Get(readyKey));

    public override void OnTriggerEnter(Collider other)
    {
        if (!isFire)
        {
            RocketPad.StepOn(lockBase, other);
        }
    }

    protected override void Start()
    {
        _label = RocketPad.Label(this);
        ResetTime();
    }

    protected override void Update()
    {
        if (isFire)
        {
            return;
        }

        count += Time.DeltaTime;
        if (count >= RocketPad.BlinkTime)
        {
            count = 0f;
            RocketPad.Toggle(_label);
        }
    }
}
