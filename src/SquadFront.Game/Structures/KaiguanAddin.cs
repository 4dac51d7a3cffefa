using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Content;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// A one-shot switch: the player's unit walking into it runs <see cref="_call"/> and plays "KaiGuan" on
/// <see cref="anima"/>. It is armed while its own collider is on; firing turns the collider off.
/// </summary>
public sealed class KaiguanAddin : Component
{
    public const string ClipName = "KaiGuan";

    public WiredActions _call = new();

    /// <summary>Plays the clip "KaiGuan" when the switch fires.</summary>
    public Animation? anima;

    public override void OnTriggerEnter(Collider other)
    {
        // Several colliders may enter in one step; only the first may fire the switch.
        var own = GetComponent<Collider>();
        if (own is { Enabled: false } || other.SceneObject.GetComponent<RoleLogic>() is not { } role || !role.IsPlayer())
        {
            return;
        }

        _call.Invoke();
        if (own != null)
        {
            own.Enabled = false;
        }

        anima?.Play(ClipName);
    }
}
