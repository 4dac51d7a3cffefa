using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Units;

/// <summary>
/// The death effect of its unit, shown when the unit's own death is announced. It hears every unit's death
/// from the moment it is created, enabled or not.
/// </summary>
public sealed class DeadShowAddin : Component
{
    public const string DropPanelPath = "World/DropPanel";

    private static readonly Vector3 EffectOffset = new(0f, 1f, 0f);

    /// <summary>Template of the death effect.</summary>
    public SceneObject? deadShowPar;

    /// <summary>The effect's uniform scale.</summary>
    public float _Scale = 0.5f;

    /// <summary>Listener of <see cref="Event.RoleDead"/>.</summary>
    public void dead(string roleid, string info2, string info3)
    {
        var role = GetComponent<RoleLogic>();
        if (role == null || EventPayload.FromInt(role.RoleId) != roleid || deadShowPar == null)
        {
            return;
        }

        var effect = SceneObject.Clone(deadShowPar, SceneObject.Find(DropPanelPath)?.Transform);
        effect.Transform.Position = Transform.Position + EffectOffset;
        effect.Transform.LocalScale = new Vector3(_Scale);
        OneShotSound.PlayChild(effect);
    }

    protected override void OnCreate() => BattleManager.Instance().AddEventListener(Event.RoleDead, dead);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, dead);
}
