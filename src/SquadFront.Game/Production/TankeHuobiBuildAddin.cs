using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// A tank factory that builds its tank over <see cref="stepTime"/> seconds, its bar filling, and then releases
/// it to <see cref="InitPos"/>; it builds nothing more until that tank dies and the factory is rebuilt from its
/// template, building again from zero.
/// </summary>
public sealed class TankeHuobiBuildAddin : Component
{
    public const string TemplateFolder = "Prefabs/Build/TankeHuobiBuild";
    public const string CloneName = "TankeHuobiBuild";

    /// <summary>The tank's standby point; shown on release.</summary>
    public SceneObject? InitPos;

    /// <summary>The dormant tank.</summary>
    public RoleLogic? Tanke;

    /// <summary>Number of the factory template to rebuild from.</summary>
    public int _id = 1;

    /// <summary>The build bar ("_P" 0 empty to 1 full); shown and hidden through its parent.</summary>
    public Renderer? jinduShow;

    /// <summary>Seconds to build the tank.</summary>
    public float stepTime = 10f;

    /// <summary>Building.</summary>
    public bool isBegan = true;

    /// <summary>Build progress, seconds.</summary>
    public float curTime;

    /// <summary>Seconds before the dormant tank's navigation agent is switched on.</summary>
    public float nextInitTime = 0.5f;

    /// <summary>The tank rolls out; the bar goes and building stops.</summary>
    public void Run()
    {
        var tank = Tanke ?? throw new InvalidOperationException($"The tank factory '{SceneObject.Name}' has no tank.");
        InitPos?.SetActive(true);
        TankeRelease.Release(SceneObject, tank, (InitPos ?? SceneObject).Transform.Position);
        SetJinduShow(false);
        isBegan = false;
    }

    public void ResetJindu() => jinduShow?.Material?.SetFloat(LockBaseAddin.FillProperty, curTime / stepTime);

    public void SetJinduShow(bool isShow) => jinduShow?.Transform.Parent?.SceneObject.SetActive(isShow);

    /// <summary>Listener of <see cref="Event.RoleDead"/>: the death of this factory's tank rebuilds the factory.</summary>
    public void RoleDead(string roleid, string Lv, string hpbfb)
    {
        if (TankeRelease.IsTank(Tanke, roleid))
        {
            TankeRelease.RebuildFactory(SceneObject, TemplateFolder + EventPayload.FromInt(_id), CloneName);
        }
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.RoleDead, RoleDead);

    protected override void Update()
    {
        if (isBegan)
        {
            curTime += Time.DeltaTime;
            if (curTime >= stepTime)
            {
                curTime = 0f;
                Run();
            }

            ResetJindu();
        }

        if (nextInitTime > 0f)
        {
            nextInitTime -= Time.DeltaTime;
            if (nextInitTime <= 0f)
            {
                nextInitTime = 0f;
                if (Transform.Find(TankeRelease.TankChild)?.SceneObject.GetComponent<NavAgent>() is { } agent)
                {
                    agent.Enabled = true;
                }
            }
        }
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, RoleDead);
}
