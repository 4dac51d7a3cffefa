using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// The level's weapon depot, where friendly soldiers fetch their weapons: a rack of crates bought on its gate,
/// each holding its weapon id in a <see cref="UserData"/> and showing the weapon's icon on its child "show",
/// and the count of crates reserved by soldiers on their way. The stock lives in the <see cref="Wuqiku"/>
/// record, so crates bought in one battle are on the rack in the next. A full rack closes its gate; each take
/// opens it again.
/// </summary>
public sealed class WuqikuAddin : Component
{
    public const string PickUpPointName = "GetPos";
    public const string CntChild = "Cnt";
    public const string ShowChild = "show";
    public const string GunIconFolder = "Texture/Prop/Gun";

    /// <summary>How far each crate sits above the one below it.</summary>
    public const float StackStep = 0.2f;

    /// <summary>The crate template, a child of the depot; its clones stack above it.</summary>
    public SceneObject? cloneObj;

    /// <summary>The currency gate that buys crates.</summary>
    public HuobiLockAddin? huobiAddin;

    /// <summary>Rack capacity.</summary>
    public int Max = 5;

    /// <summary>Crates on the rack, bottom first.</summary>
    public List<SceneObject> _wuqiList = [];

    /// <summary>Crates reserved by soldiers on their way.</summary>
    public int Yuding;

    /// <summary>A crate is on the rack that nobody has reserved.</summary>
    public bool IsCanLing() => _wuqiList.Count > 0 && Yuding < _wuqiList.Count;

    public void YudingWuqi()
    {
        if (Yuding < _wuqiList.Count)
        {
            Yuding++;
        }
    }

    /// <summary>Where soldiers pick up their weapon.</summary>
    public Vector3 GetPointPos() =>
        (Transform.Find(PickUpPointName) ?? throw new InvalidOperationException($"The weapon depot '{SceneObject.Name}' has no child '{PickUpPointName}'.")).Position;

    /// <summary>One crate of the stocked weapon on top of the rack; a full rack closes the gate.</summary>
    public void Create()
    {
        var template = cloneObj ?? throw new InvalidOperationException($"The weapon depot '{SceneObject.Name}' has no crate template.");
        var id = Record().GetCurWuqiId();
        var crate = SceneObject.Clone(template, Transform);
        (crate.GetComponent<UserData>() ?? crate.AddComponent<UserData>()).intData = id;
        if (crate.Transform.Find(ShowChild)?.SceneObject.GetComponent<SpriteRenderer>() is { } show)
        {
            show.sprite = Resources.LoadSprite(GunIconFolder + EventPayload.FromInt(id));
        }

        crate.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(0f, StackStep * _wuqiList.Count, 0f);
        crate.SetActive(true);
        _wuqiList.Add(crate);
        if (_wuqiList.Count >= Max)
        {
            huobiAddin?.SetCanPay(false);
        }
    }

    /// <summary>The "Cnt" label: crates on the rack over capacity, "3/5".</summary>
    public void ResetCnt()
    {
        if (Transform.Find(CntChild)?.SceneObject.GetComponent<WorldText>() is { } cnt)
        {
            cnt.text = EventPayload.FromInt(_wuqiList.Count) + "/" + EventPayload.FromInt(Max);
        }
    }

    /// <summary>The gate's finish action: one crate more, stored.</summary>
    public void Buy()
    {
        Record().AddCnt(1);
        Create();
        ResetCnt();
        OneShotSound.PlayChild(SceneObject);
    }

    /// <summary>Fills the rack in one purchase; a full rack stays as it is, silent.</summary>
    public void BuyAll()
    {
        var n = Max - Record().GetCnt();
        if (n <= 0)
        {
            return;
        }

        Record().AddCnt(n);
        for (var i = 0; i < n; i++)
        {
            Create();
            ResetCnt();
        }

        OneShotSound.PlayChild(SceneObject);
    }

    /// <summary>Takes the top crate and answers its weapon id; -1, and nothing changes, with an empty rack.</summary>
    public int Lingqu()
    {
        if (_wuqiList.Count == 0)
        {
            return -1;
        }

        Record().SubCnt();
        var crate = _wuqiList[^1];
        _wuqiList.RemoveAt(_wuqiList.Count - 1);
        var id = (crate.GetComponent<UserData>() ?? throw new InvalidOperationException($"A crate of the weapon depot '{SceneObject.Name}' holds no weapon id.")).intData;
        SceneObject.Destroy(crate);
        Yuding--;
        ResetCnt();
        huobiAddin?.SetCanPay(true);
        OneShotSound.PlayChild(SceneObject);
        return id;
    }

    /// <summary>
    /// Listener of <see cref="Event.FightState"/>: when the squad is called home every reservation is dropped,
    /// so soldiers that fell on the way do not hold crates for ever; an attack ("1") keeps them.
    /// </summary>
    public void FightResetYuding(string info1, string info2, string info3)
    {
        if (info1 != "1")
        {
            Yuding = 0;
        }
    }

    protected override void OnCreate()
    {
        BattleManager.Instance().SetWuqiku(this);
        Yuding = 0;
    }

    protected override void Start()
    {
        var cnt = Record().GetCnt();
        for (var i = 0; i < cnt; i++)
        {
            Create();
        }

        ResetCnt();
        BattleManager.Instance().AddEventListener(Event.FightState, FightResetYuding);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.FightState, FightResetYuding);

    private static Wuqiku Record() => PlayerData.Instance().GetDataForId<Wuqiku>(DataEnum.Wuqiku);
}
