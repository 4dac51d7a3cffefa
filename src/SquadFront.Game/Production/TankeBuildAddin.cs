using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// A tank factory bought on its currency gate or for one advert: paying the gate (also again while the level
/// loads, when the price was paid in an earlier battle) releases the dormant tank to <see cref="InitPos"/>.
/// When that tank dies the payment is forgotten and the factory is rebuilt from its template, so the tank
/// must be bought again.
/// </summary>
public sealed class TankeBuildAddin : Component
{
    public const string TemplateFolder = "Prefabs/Build/TankeBuild";
    public const string CloneName = "TankeBuild";

    /// <summary>The tank's standby point; shown on release.</summary>
    public SceneObject? InitPos;

    /// <summary>The dormant tank.</summary>
    public RoleLogic? Tanke;

    public HuobiLockAddin? _lock;

    public AdsLockAddin? _adslock;

    /// <summary>Run after the release.</summary>
    public WiredActions _runCall = new();

    /// <summary>Number of the factory template to rebuild from.</summary>
    public int _id = 1;

    /// <summary>The gate's finish action: the tank rolls out and the gates go.</summary>
    public void Run()
    {
        var tank = Tanke ?? throw new InvalidOperationException($"The tank factory '{SceneObject.Name}' has no tank.");
        InitPos?.SetActive(true);
        TankeRelease.Release(SceneObject, tank, (InitPos ?? SceneObject).Transform.Position);
        SceneObject.Destroy(_lock?.SceneObject);
        SceneObject.Destroy(_adslock?.SceneObject);
        _runCall.Invoke();
    }

    /// <summary>The advert gate's completion: the whole price is paid at once, and the gate's finish action releases the tank.</summary>
    public void AdsRun() => _lock?.AdsAddFinishCnt();

    /// <summary>Listener of <see cref="Event.RoleDead"/>: the death of this factory's tank rebuilds the factory unpaid.</summary>
    public void RoleDead(string roleid, string Lv, string hpbfb)
    {
        if (!TankeRelease.IsTank(Tanke, roleid))
        {
            return;
        }

        _lock?.ClearData();
        TankeRelease.RebuildFactory(SceneObject, TemplateFolder + EventPayload.FromInt(_id), CloneName);
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.RoleDead, RoleDead);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, RoleDead);
}
