using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// The player's barracks: between fights it produces one soldier every <see cref="stepTime"/> seconds into the
/// next free squad slot and rests when the formation is full or a fight is on, until the battle comes home
/// (<see cref="Event.FightState"/> "0") with a slot free. Its level, bought on its level-up gate, picks the
/// soldier template and which of the models "lv1" to "lv3" shows. Soldiers appear at the child "InitPos", each
/// with the one-shot of the child "Sound".
/// </summary>
public sealed class BingyingAddin : Component
{
    public const int ModelCount = 3;
    public const string InitPosChild = "InitPos";

    /// <summary>A model's child where the progress bar hangs, just over that model's roof.</summary>
    public const string BarChild = "Bar";

    private static readonly string[] ModelNames = ["lv1", "lv2", "lv3"];

    public LvUpLockAddin? lvUpLockAddin;

    /// <summary>Soldier template per level: entry level − 1.</summary>
    public SceneObject[] cloneBing = [];

    /// <summary>The progress bar ("_P" 0 empty to 1 full); shown and hidden through its parent.</summary>
    public Renderer? jinduShow;

    /// <summary>Seconds to produce one soldier.</summary>
    public float stepTime = 5f;

    /// <summary>Production is running.</summary>
    public bool isBegan = true;

    /// <summary>Progress towards the next soldier, seconds.</summary>
    public float curTime;

    /// <summary>
    /// Shows the model of the current level and hides the others; the progress bar moves to the shown model's
    /// "Bar" child, so it hangs just over a low tent as over a tall hall rather than high in the air.
    /// </summary>
    public void ResetBuild()
    {
        var lv = Lv();
        for (var n = 1; n <= ModelCount; n++)
        {
            if (Transform.Find(ModelNames[n - 1]) is { } model)
            {
                model.SceneObject.SetActive(false);
                if (n == lv)
                {
                    model.SceneObject.SetActive(true);
                    if (model.Find(BarChild) is { } anchor && jinduShow?.Transform.Parent is { } bar)
                    {
                        bar.Position = anchor.Position;
                    }
                }
            }
        }
    }

    /// <summary>Listener of <see cref="Event.FightState"/>: back home with a slot free, production starts again.</summary>
    public void ResetBegan(string info1, string info2, string info3)
    {
        if (info1 == "1" || BattleManager.Instance().GetTeamRectPointIndex() == -1)
        {
            return;
        }

        isBegan = true;
        curTime = 0f;
        SetJinduShow(true);
    }

    /// <summary>One soldier into the next free slot; without one, production rests.</summary>
    public void CreateBing()
    {
        var battle = BattleManager.Instance();
        var index = battle.GetTeamRectPointIndex();
        var formation = battle.GetTeamRectPoint();
        if (index == -1 || formation == null)
        {
            Rest();
            return;
        }

        var initPos = Transform.Find(InitPosChild)
            ?? throw new InvalidOperationException($"Barracks '{SceneObject.Name}' has no child '{InitPosChild}'.");
        var role = BingFactory.Create(GetClone(), BingFactory.ArmyLevel(), initPos.Position, this);
        formation.GetPointTransform(index, role.RoleId);
        role.GetComponent<AIAddin>()?.StanbyAIRun();
        OneShotSound.PlayChild(SceneObject);
        if (battle.GetTeamRectPointIndex() == -1)
        {
            Rest();
        }
    }

    public void SetJinduShow(bool isShow) => jinduShow?.Transform.Parent?.SceneObject.SetActive(isShow);

    public void ResetJindu() => jinduShow?.Material?.SetFloat(LockBaseAddin.FillProperty, curTime / stepTime);

    /// <summary>The soldier template of the current level.</summary>
    public SceneObject GetClone()
    {
        var lv = Lv();
        return lv >= 1 && lv <= cloneBing.Length
            ? cloneBing[lv - 1]
            : throw new InvalidOperationException($"Barracks '{SceneObject.Name}' has no soldier template for level {lv}.");
    }

    protected override void Start()
    {
        SetJinduShow(isBegan);
        BattleManager.Instance().AddEventListener(Event.FightState, ResetBegan);
        ResetBuild();
    }

    protected override void Update()
    {
        if (!isBegan)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= stepTime)
        {
            curTime = 0f;
            CreateBing();
        }

        ResetJindu();
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.FightState, ResetBegan);

    private int Lv() => lvUpLockAddin != null ? lvUpLockAddin.GetLv() : 1;

    private void Rest()
    {
        curTime = 0f;
        isBegan = false;
        SetJinduShow(false);
    }
}
