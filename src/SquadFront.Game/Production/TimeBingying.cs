using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// A barracks that keeps its posts manned: a soldier every <see cref="jgTime"/> seconds until each post in
/// <see cref="targetPos"/> has one, and a replacement after a soldier of its own dies. Its scene object is a
/// unit itself, whose level its soldiers take.
/// </summary>
public sealed class TimeBingying : Component
{
    /// <summary>The first soldier comes this long after the barracks starts.</summary>
    public const float FirstDelay = 0.1f;

    public SceneObject? cloneBing;

    /// <summary>Where soldiers appear.</summary>
    public SceneObject? initPos;

    /// <summary>Seconds between soldiers.</summary>
    public float jgTime = 5f;

    /// <summary>The posts, one soldier each.</summary>
    public Transform[] targetPos = [];

    /// <summary>The progress bar ("_P" 0 empty to 1 full); shown and hidden through its parent.</summary>
    public Renderer? jinduShow;

    /// <summary>Per post, the id of the soldier holding it; 0 = free.</summary>
    public int[] roleLogics = [];

    /// <summary>Seconds to the next soldier; production waits while it is 0 or less.</summary>
    public float curTime;

    /// <summary>The first free post, or -1.</summary>
    public int GetIndex() => Array.IndexOf(roleLogics, 0);

    /// <summary>One soldier to the first free post, then the countdown to the next if another post is free.</summary>
    public void CreateBing()
    {
        var index = GetIndex();
        if (index == -1 || cloneBing == null)
        {
            SetJinduShow(false);
            return;
        }

        var at = (initPos ?? SceneObject).Transform.Position;
        var role = BingFactory.Create(cloneBing, GetComponent<RoleLogic>()?.myAbility.lv ?? 1, at, this);
        roleLogics[index] = role.RoleId;
        role.SetInitMovePos(targetPos[index].Position);
        if (role.GetComponent<AIAddin>() is { } ai)
        {
            ai.Enabled = true;
            ai.StanbyAIRun();
        }

        if (GetIndex() != -1)
        {
            curTime = jgTime;
            SetJinduShow(true);
        }
        else
        {
            SetJinduShow(false);
        }
    }

    public void ResetJindu() => jinduShow?.Material?.SetFloat(LockBaseAddin.FillProperty, 1f - (curTime / jgTime));

    /// <summary>Listener of <see cref="Event.RoleDead"/>: a post of the dead soldier is free and the countdown starts over.</summary>
    public void RoleDead(string roleid, string Lv, string hpbfb)
    {
        // 0 marks a free post, so it never names a soldier.
        if (!EventPayload.TryParseInt(roleid, out var id) || id == 0)
        {
            return;
        }

        var index = Array.IndexOf(roleLogics, id);
        if (index < 0)
        {
            return;
        }

        roleLogics[index] = 0;
        curTime = jgTime;
        SetJinduShow(true);
    }

    protected override void Start()
    {
        curTime = FirstDelay;
        SetJinduShow(true);
        roleLogics = new int[targetPos.Length];
        BattleManager.Instance().AddEventListener(Event.RoleDead, RoleDead);
    }

    protected override void Update()
    {
        if (curTime <= 0f)
        {
            return;
        }

        curTime -= Time.DeltaTime;
        if (curTime <= 0f)
        {
            CreateBing();
        }

        ResetJindu();
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, RoleDead);

    private void SetJinduShow(bool isShow) => jinduShow?.Transform.Parent?.SceneObject.SetActive(isShow);
}
