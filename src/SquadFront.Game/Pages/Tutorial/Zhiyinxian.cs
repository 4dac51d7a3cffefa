using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>
/// The guide line: a path drawn on the ground along the navigation corners from a unit to a target, its arrow
/// texture scrolling towards the target. It follows the unit every frame and closes (running its finish
/// callback) when the unit comes within 1 unit of where the target stood when the line opened. The tutorial
/// opens it directly; the battle opens it by event to lead the player to a lock pad or the flag.
/// </summary>
public sealed class Zhiyinxian : Component
{
    public const string RolePanelPath = "World/RolePanel/";
    public const string BuildPanelPath = "World/BuildPanel/";
    public const string WorldPath = "World/";
    public const string LockPadName = "/TouchLock";

    /// <summary>Where the battle HUD keeps its marker over the player, used when none is wired.</summary>
    public const string HudTagPath = "Canvas/MainUI/BattleHud/WinTag";

    /// <summary>Within this straight distance the unit has arrived.</summary>
    public const float ArriveDistance = 1f;

    /// <summary>From this distance on, the arrows are re-tiled to keep their size.</summary>
    public const float RetileDistance = 3f;

    /// <summary>Arrow tiles per unit of distance.</summary>
    public const float TilesPerUnit = 1.1f;

    /// <summary>The line floats this high over the ground so the ground does not hide it.</summary>
    public const float LineHeight = 0.06f;

    public WinTagHelperAddin? TipsHelper;

    public LineRenderer? lineRenderer;

    /// <summary>Run when the line is done.</summary>
    public Action? CallFunc;

    public Material? material;

    public Vector2 tiling = new(5f, 1f);

    public Vector2 offset;

    public float timer;

    public float frequency = 0.03f;

    public float moveSpeed = 0.04f;

    public SceneObject? target_show;

    public NavAgent? agent_src;

    public Transform? target;

    public Vector3 target_pos;

    private NavPath _navPath = new();

    /// <summary>Opens a line (and wakes this component) from <paramref name="src"/> to where <paramref name="target"/> stands now; <paramref name="finish"/> runs when it is done.</summary>
    public void SetZhiyin(NavAgent? src, Transform target, Action? finish)
    {
        CallFunc = finish;
        agent_src = src;
        this.target = target;
        target_pos = target.Position;
        if (target_show != null)
        {
            target_show.SetActive(true);
            target_show.Transform.Position = new Vector3(target_pos.X, 0.1f, target_pos.Z);
        }

        _navPath = new NavPath();
        if (src != null && src.Exists())
        {
            TakePath(src);
        }

        lineRenderer?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
    }

    /// <summary>The battle's <see cref="Event.Zhiyinxian"/>: a line from the named unit to a structure's lock pad.</summary>
    public void OpenZhiyin(string roleName, string targetName, string info3)
    {
        lineRenderer?.SceneObject.SetActive(true);
        var agent = SceneObject.Find(RolePanelPath + roleName)?.GetComponent<NavAgent>();
        if (FindTarget(targetName) is not { } pad)
        {
            return;
        }

        SetZhiyin(agent, pad.Transform, null);
        TipsHelper?.Show(true);
    }

    public void StopCurZhiyin()
    {
        CallFunc?.Invoke();
        agent_src = null;
        lineRenderer?.SceneObject.SetActive(false);
        target_show?.SetActive(false);
        TipsHelper?.Show(false);
        SceneObject.SetActive(false);
    }

    public bool IsOK() => agent_src != null && agent_src.Exists() && Distance(agent_src) <= ArriveDistance;

    protected override void Start()
    {
        if (lineRenderer != null)
        {
            material = lineRenderer.Material;
        }

        tiling = new Vector2(5f, 1f);
        offset = Vector2.Zero;
        ApplyTexture();

        // The line lives in the flag's template and the marker on the level's screen layer, so a template
        // cannot wire one to the other.
        TipsHelper ??= SceneObject.Find(HudTagPath)?.GetComponent<WinTagHelperAddin>();
        BattleManager.Instance().AddEventListener(Event.Zhiyinxian, OpenZhiyin);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.Zhiyinxian, OpenZhiyin);

    protected override void Update()
    {
        if (agent_src == null)
        {
            StopCurZhiyin();
            return;
        }

        // A unit that is away (disabled, hidden, or replaced) leaves the line as it is until it is back.
        if (!agent_src.Exists() || !agent_src.IsActiveAndEnabled)
        {
            return;
        }

        TakePath(agent_src);
        timer += Time.DeltaTime;
        if (timer >= frequency)
        {
            timer = 0f;
            offset.X -= moveSpeed;
            ApplyTexture();
        }

        var d = Distance(agent_src);
        if (d >= RetileDistance)
        {
            tiling = new Vector2(d * TilesPerUnit, 1f);
            ApplyTexture();
        }
        else if (d <= ArriveDistance)
        {
            StopCurZhiyin();
        }
    }

    /// <summary>The lock pad of the structure <paramref name="name"/>, else a pad of that name in the world (the flag's), else the object itself.</summary>
    private static SceneObject? FindTarget(string name) =>
        SceneObject.Find(BuildPanelPath + name + LockPadName)
        ?? SceneObject.Find(WorldPath + name + LockPadName)
        ?? SceneObject.Find(WorldPath + name)
        ?? LevelTarget(name);

    // A kit level nests its flag in a fort, out of reach of the paths above; the battle's own target is found by its name.
    private static SceneObject? LevelTarget(string name) =>
        BattleManager.Instance().GetModel()?.GetWinTarget() is { } target && target.Name == name
            ? target.Transform.Find(LockPadName[1..])?.SceneObject ?? target
            : null;

    private float Distance(NavAgent agent) => Vector3.Distance(agent.Transform.Position, target_pos);

    /// <summary>The path from the unit to the target; a path that cannot be completed leaves the line as it was.</summary>
    private void TakePath(NavAgent agent)
    {
        if (!agent.CalculatePath(target_pos, _navPath) || _navPath.Status != NavPathStatus.Complete || _navPath.Corners.Count < 2 || lineRenderer == null)
        {
            return;
        }

        var corners = _navPath.Corners;
        lineRenderer.PositionCount = corners.Count;
        for (var i = 0; i < corners.Count; i++)
        {
            var c = corners[i];
            lineRenderer.SetPosition(i, c with { Y = c.Y + LineHeight });
        }
    }

    private void ApplyTexture()
    {
        if (material == null)
        {
            return;
        }

        material.mainTextureOffset = offset;
        material.mainTextureScale = tiling;
    }
}
