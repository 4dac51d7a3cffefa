using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// The enemy flag. Once every target is dead, the player standing on it fills the capture ring one step every
/// 0.1 s; the ring's finish action, wired to <see cref="Finish"/>, wins the level. Stepping on too early shows
/// the mode's hint and keeps checking, so the capture begins by itself when the last enemy falls. Leaving
/// pauses the capture; the ring keeps its fill. The ring stays hidden until <see cref="Event.FlagReady"/>.
/// </summary>
public sealed class WinPointAddin : Component
{
    public const string QiziName = "Qizi";

    /// <summary>Seconds per step of the ring.</summary>
    public const float StepTime = 0.1f;

    /// <summary>Seconds between two looks at the targets while the player waits on the flag.</summary>
    public const float CheckTime = 0.2f;

    /// <summary>The capture ring; its finish action calls <see cref="Finish"/>.</summary>
    public LockBaseAddin? lockBase;

    /// <summary>The capture is running.</summary>
    public bool isEnter;

    /// <summary>The player is on the flag but targets remain.</summary>
    public bool isCheck;

    public float checkCount;

    public float count;

    /// <summary>The flag was taken; nothing more happens.</summary>
    public bool isOver;

    private BattleModel? _curModel;

    /// <summary>Listener of <see cref="Event.FlagReady"/>: the last enemy fell, the ring appears.</summary>
    public void FlagReady(string info, string info2, string info3) => lockBase?.SceneObject.SetActive(true);

    /// <summary>The ring is full: the level is won, the flag changes hands and the ring goes away.</summary>
    public void Finish()
    {
        _curModel?.Win();
        isOver = true;
        Transform.Find(QiziName)?.SceneObject.GetComponent<Animation>()?.Play(QiziName);
        lockBase?.SceneObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (BattleManager.Instance().IsTargetClear())
        {
            isEnter = true;
            count = 0f;
            return;
        }

        _curModel?.ShowHelper();
        isCheck = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            isEnter = false;
            isCheck = false;
        }
    }

    protected override void Start()
    {
        _curModel = BattleManager.Instance().GetModel();
        isEnter = false;
        BattleManager.Instance().AddEventListener(Event.FlagReady, FlagReady);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.FlagReady, FlagReady);

    protected override void Update()
    {
        if (isOver)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (isEnter)
        {
            count += dt;
            if (count >= StepTime)
            {
                count = 0f;
                if (lockBase != null)
                {
                    lockBase.curJindu += lockBase.step;
                    lockBase.SetCurFinishAll(lockBase.curJindu);
                }
            }
        }

        if (isCheck)
        {
            checkCount += dt;
            if (checkCount >= CheckTime)
            {
                checkCount = 0f;
                if (BattleManager.Instance().IsTargetClear())
                {
                    isEnter = true;
                    isCheck = false;
                    count = 0f;
                }
            }
        }
    }

    private static bool IsPlayer(Collider other) => other.SceneObject.GetComponent<RoleLogic>() is { } role && role.IsPlayer();
}
