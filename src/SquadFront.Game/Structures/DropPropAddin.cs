using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// Leaves a copy of <see cref="clonePrefab"/>, typically a pickup, under "World/DropPanel" where its unit dies.
/// It hears every unit's death from the moment it is created, enabled or not, and acts on its own unit's only.
/// </summary>
public sealed class DropPropAddin : Component
{
    /// <summary>The template left at the unit's death.</summary>
    public SceneObject? clonePrefab;

    /// <summary>Listener of <see cref="Event.RoleDead"/>.</summary>
    public void Drop(string roleid, string info2, string info3)
    {
        if (clonePrefab == null || GetComponent<RoleLogic>() is not { } role || EventPayload.FromInt(role.RoleId) != roleid)
        {
            return;
        }

        var drop = SceneObject.Clone(clonePrefab, Transform.Position, clonePrefab.Transform.Rotation, SceneObject.Find(DeadShowAddin.DropPanelPath)?.Transform);
        drop.Transform.LocalScale = Vector3.One;
    }

    protected override void OnCreate() => BattleManager.Instance().AddEventListener(Event.RoleDead, Drop);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, Drop);
}
