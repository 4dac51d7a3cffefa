using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// Leaves a copy of <see cref="clonePrefab"/>, typically a pickup, under "World/DropPanel" where its unit dies.
/// It hears every unit's death from the moment it is created, enabled or not, and acts on its own unit's only.
/// A coin it dropped that was taken in an earlier try of the level is not dropped again (see PickupMemory).
/// </summary>
public sealed class DropPropAddin : Component
{
    /// <summary>The template left at the unit's death.</summary>
    public SceneObject? clonePrefab;

    // This dropper's key in the level's memory of coins taken, fixed when the unit is created.
    private string? _dropKey;

    /// <summary>Listener of <see cref="Event.RoleDead"/>.</summary>
    public void Drop(string roleid, string info2, string info3)
    {
        if (clonePrefab == null || GetComponent<RoleLogic>() is not { } role || EventPayload.FromInt(role.RoleId) != roleid)
        {
            return;
        }

        if (_dropKey != null && PickupMemory.IsTaken(_dropKey))
        {
            return;
        }

        var drop = SceneObject.Clone(clonePrefab, Transform.Position, clonePrefab.Transform.Rotation, SceneObject.Find(DeadShowAddin.DropPanelPath)?.Transform);
        drop.Transform.LocalScale = Vector3.One;
        if (_dropKey != null)
        {
            drop.GetComponent<PropAddin>()?.SetPickKey(_dropKey);
        }
    }

    protected override void OnCreate()
    {
        var index = 0;
        foreach (var dropper in SceneObject.GetComponents<DropPropAddin>())
        {
            if (ReferenceEquals(dropper, this))
            {
                break;
            }

            index++;
        }

        _dropKey = PickupMemory.DropKey(PickupMemory.KeyOf(SceneObject), index);
        BattleManager.Instance().AddEventListener(Event.RoleDead, Drop);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, Drop);
}
