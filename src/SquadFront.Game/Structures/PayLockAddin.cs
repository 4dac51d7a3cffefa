using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// What the two paying gates share: the player on the pad, the payment stream that starts when the stick is
/// released there and pays faster and faster until the player leaves, the currency icon, the pay sound and
/// the coin animation, and the record id. Running out of currency does not stop the stream: each interval
/// retries, so payment resumes as soon as coins arrive.
/// </summary>
public abstract class PayLockAddin : Component
{
    public const float FirstPayJg = 0.08f;
    public const float PayJgFactor = 0.92f;
    public const float MinPayJg = 0.02f;
    public const string IconChild = "Icon";
    public const string CntChild = "Cnt";
    public const string PayAnimaChild = "Huobi";

    private static readonly Vector3 PayAnimaOffset = new(0f, 2f, 0f);

    public LockBaseAddin? lockBass;

    /// <summary>Taken one unit per payment.</summary>
    public CurrencyEnum currencyType = CurrencyEnum.Jin;

    /// <summary>The kind of structure guarded; the hundreds of the record id.</summary>
    public HuobiLockEnum huobiLockType;

    /// <summary>The gate's number within its kind.</summary>
    public int huobiLockId;

    /// <summary>Coin animation cloned at each payment, with one child per currency ("Huobi1" for gold ...).</summary>
    public SceneObject? payAnima;

    /// <summary>Price in currency units.</summary>
    public float MaxCnt = 1f;

    /// <summary>Units paid so far.</summary>
    public float CurCnt;

    /// <summary>The payment stream is running.</summary>
    public bool isEnter;

    /// <summary>The player's unit stands inside the trigger volume.</summary>
    public bool isCollider;

    /// <summary>Seconds since the last payment.</summary>
    public float count;

    /// <summary>The current interval between payments.</summary>
    public float payJg = FirstPayJg;

    private BoxCollider? _box;

    protected static HuobiLock Record() => PlayerData.Instance().GetDataForId<HuobiLock>(DataEnum.HuobiLock);

    /// <summary>The record id: 100 × kind + number, 0 for a gate of kind <see cref="HuobiLockEnum.NONE"/>, which stores nothing.</summary>
    public int MathHuobiLockId() => huobiLockType == HuobiLockEnum.NONE ? 0 : huobiLockId + (100 * (int)huobiLockType);

    /// <summary>Listener of <see cref="Event.PlayMove"/>: releasing the stick on the pad starts the stream afresh.</summary>
    public void BeganPay(string info1, string info2, string info3)
    {
        if (isCollider && info1 == "0")
        {
            isEnter = true;
            count = 0f;
            payJg = FirstPayJg;
        }
    }

    /// <summary>One payment.</summary>
    public abstract void Step();

    public override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            isCollider = true;
            lockBass?.SelectShader(true);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            StopPay();
        }
    }

    protected override void Start()
    {
        var number = EventPayload.FromInt((int)currencyType);
        if (Transform.Find(IconChild)?.SceneObject.GetComponent<SpriteRenderer>() is { } icon)
        {
            icon.sprite = Resources.LoadSprite(GlobalFunc.CurrencySpriteFolder + number);
        }

        BattleManager.Instance().AddEventListener(Event.PlayMove, BeganPay);
        Load();
        isEnter = false;
    }

    /// <summary>Reads the record and draws ring and labels as the gate stands when the level loads.</summary>
    protected abstract void Load();

    protected override void Update()
    {
        if (!isEnter)
        {
            return;
        }

        count += Time.DeltaTime;
        if (count >= payJg)
        {
            count = 0f;
            Step();
            payJg = MathF.Max(payJg * PayJgFactor, MinPayJg);
        }
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayMove, BeganPay);

    /// <summary>The player left or the pad closed: the stream stops and the shadow dims.</summary>
    protected void StopPay()
    {
        isEnter = false;
        isCollider = false;
        lockBass?.SelectShader(false);
    }

    /// <summary>Opens or closes the pad's trigger volume.</summary>
    protected void SetColliderEnabled(bool isEnabled)
    {
        _box ??= GetComponent<BoxCollider>();
        if (_box != null)
        {
            _box.Enabled = isEnabled;
        }
    }

    /// <summary>Takes one unit of <see cref="currencyType"/>; false, and nothing taken, when the player has none.</summary>
    protected bool TakeOne()
    {
        var currency = PlayerData.GetCurrency();
        return currency.CheckCnt(currencyType, 1) && currency.SubValue(currencyType, 1);
    }

    protected void PlayPaySound() => OneShotSound.PlayChild(SceneObject);

    /// <summary>The coin animation over the player's unit, showing this gate's currency.</summary>
    protected void ShowPayAnima()
    {
        if (payAnima == null)
        {
            return;
        }

        var coin = SceneObject.Clone(payAnima, Transform);
        if (BattleManager.Instance().GetPlayer() is { } player && player.Exists())
        {
            coin.Transform.Position = player.Transform.Position + PayAnimaOffset;
        }

        coin.Transform.Find(PayAnimaChild + EventPayload.FromInt((int)currencyType))?.SceneObject.SetActive(true);
        coin.SetActive(true);
    }

    /// <summary>"Cnt" shows what is left to pay, in the default number format (a whole number without decimals).</summary>
    protected void SetCntText(float remaining)
    {
        if (Transform.Find(CntChild)?.SceneObject.GetComponent<WorldText>() is { } text)
        {
            text.text = EventPayload.FromFloat(remaining);
        }
    }

    private static bool IsPlayer(Collider other) => other.SceneObject.GetComponent<RoleLogic>() is { } role && role.IsPlayer();
}
