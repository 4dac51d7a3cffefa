using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>
/// What the tank factories and the award spot share: letting their dormant tank out onto the field, and
/// replacing themselves with a fresh copy of their template once that tank has died, so it can be earned again.
/// </summary>
public static class TankeRelease
{
    public const string TankChild = "TankMy";
    public const string PosChild = "Pos";

    /// <summary>
    /// The tank leaves <paramref name="structure"/> for "World/RolePanel", starts as a unit (its
    /// <see cref="RoleLogic"/> was held disabled, so it was neither registered nor fighting) and holds
    /// <paramref name="standby"/>; the structure's "Sound" is its engine starting.
    /// </summary>
    public static void Release(SceneObject structure, RoleLogic tank, Vector3 standby)
    {
        OneShotSound.PlayChild(structure);
        tank.Transform.SetParent(SceneObject.Find(CameraBind.RolePanelPath)?.Transform);
        tank.Enabled = true;
        tank.SetInitMovePos(standby);
        tank.GetComponent<AIAddin>()?.StanbyAIRun();
    }

    /// <summary>The <see cref="Event.RoleDead"/> payload names <paramref name="tank"/>.</summary>
    public static bool IsTank(RoleLogic? tank, string roleid) =>
        tank != null && roleid == EventPayload.FromInt(tank.RoleId);

    /// <summary>
    /// Replaces <paramref name="structure"/> with a clone of the template <paramref name="path"/> at its place,
    /// named <paramref name="name"/>; the clone, which starts dormant. It keeps the structure's turn too, so a
    /// factory turned by its level still has its gates inside the camp.
    /// </summary>
    public static SceneObject Rebuild(SceneObject structure, string path, string name)
    {
        var template = Resources.Load(path)
            ?? throw new InvalidOperationException($"'{structure.Name}' cannot be rebuilt: there is no template '{path}'.");
        var clone = SceneObject.Clone(template, structure.Transform.Parent);
        clone.Transform.SetPositionAndRotation(structure.Transform.Position, structure.Transform.Rotation);
        clone.Name = name;
        SceneObject.Destroy(structure);
        return clone;
    }

    /// <summary>
    /// <see cref="Rebuild"/> for a factory: the new tank's agent waits switched off, and the standby point
    /// "Pos" stays where the level had moved the old one.
    /// </summary>
    public static SceneObject RebuildFactory(SceneObject factory, string path, string name)
    {
        var pos = factory.Transform.Find(PosChild)?.Position;
        var clone = Rebuild(factory, path, name);
        if (clone.Transform.Find(TankChild)?.SceneObject.GetComponent<NavAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        if (pos is { } at && clone.Transform.Find(PosChild) is { } newPos)
        {
            newPos.Position = at;
        }

        return clone;
    }
}
