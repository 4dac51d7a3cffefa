using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units.BTAI;

/// <summary>
/// The unit test level with AI units (a state machine, a navigation agent and a controller that evaluates its
/// tree on every frame), a weapon depot with crates and a formation with slots, and a short account of what a
/// unit is doing.
/// </summary>
internal sealed class AIWorld : IDisposable
{
    /// <summary>The agents' stopping distance before the AI sets its own.</summary>
    public const float TemplateStopping = 0.5f;

    public const int DepotWeapon = 2;

    public UnitWorld Units { get; } = new();

    public BattleManager Battle => Units.Battle;

    public AIAddin Ai(Camp camp, AITreeEnum tree, Vector3 position = default, RoleLogicEnum type = RoleLogicEnum.Shibing)
    {
        AIAddin? ai = null;
        Units.Unit(camp, position, role =>
        {
            role.SceneObject.AddComponent<NavAgent>().stoppingDistance = TemplateStopping;
            ai = role.SceneObject.AddComponent<AIAddin>();
            ai._roleLogic = role;
            ai._runAItreeEnum = tree;
            ai._Stupid = 0f;
        }, type: type);
        return ai!;
    }

    public RoleLogic Enemy(Vector3 position) => Units.Unit(Camp.Target, position);

    /// <summary>A depot whose pick-up point is at <paramref name="pickUp"/>, with <paramref name="crates"/> crates of the depot weapon.</summary>
    public WuqikuAddin Depot(Vector3 pickUp, int crates)
    {
        Units.GunTemplate(DepotWeapon);
        var depot = new SceneObject("Wuqiku").AddComponent<WuqikuAddin>();
        new SceneObject(WuqikuAddin.PickUpPointName, depot.Transform).Transform.Position = pickUp;
        for (var i = 0; i < crates; i++)
        {
            var crate = new SceneObject("Crate", depot.Transform);
            crate.AddComponent<UserData>().intData = DepotWeapon;
            depot._wuqiList.Add(crate);
        }

        return depot;
    }

    /// <summary>A formation of one row whose slots stand at <paramref name="slots"/>.</summary>
    public TeamRectPointAddin Formation(params Vector3[] slots)
    {
        var formation = new SceneObject("TeamRectPoint").AddComponent<TeamRectPointAddin>();
        var row = new SceneObject("Item1", formation.Transform);
        for (var i = 0; i < slots.Length; i++)
        {
            new SceneObject("pos" + (i + 1), row.Transform).Transform.Position = slots[i];
        }

        return formation;
    }

    public static RoleLogic Role(AIAddin ai) => ai._roleLogic!;

    /// <summary>The unit's state, with the point and stopping distance of a walk.</summary>
    public static string Doing(AIAddin ai)
    {
        var role = Role(ai);
        return role.stateMgr!.curState switch
        {
            AutoMoveState walk => $"walk {walk.targetPos.X:0.##},{walk.targetPos.Y:0.##},{walk.targetPos.Z:0.##} stop {role.navAi!.stoppingDistance:0.##}",
            FireIdleState => "aim",
            IdleState => "idle",
            var other => other?.GetType().Name ?? "none",
        };
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frame time; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += UnitWorld.Dt)
        {
            Frame();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    public void Frame() => Units.Frame();

    public void Dispose() => Units.Dispose();
}
