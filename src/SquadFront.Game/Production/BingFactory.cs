/*
 * Builds soldiers for both the barracks and the one-shot spawner, which pass in the army level
 * read here and then give the returned role its slot or AI orders themselves.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>How every barracks makes a soldier: a clone of its unit template under "World/RolePanel", levelled and placed.</summary>
internal static class BingFactory
{
    public static int ArmyLevel() => PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv).GetLv();

    /// <summary>
    /// The producer is used only to name the spawner in the exception thrown when the template
    /// lacks a RoleLogic.
    /// </summary>
    public static RoleLogic Create(SceneObject template, int lv, Vector3 position, Component producer)
    {
        var soldier = SceneObject.Clone(template, SceneObject.Find(CameraBind.RolePanelPath)?.Transform);
        var role = soldier.GetComponent<RoleLogic>()
            ?? throw new InvalidOperationException($"The soldier template '{soldier.Name}' of '{producer.SceneObject.Name}' has no RoleLogic.");
        role.SetLv(lv);
        // Set in world space after parenting, so the panel's own placement does not shift the
        // spawn point.
        soldier.Transform.Position = position;
        return role;
    }
}
