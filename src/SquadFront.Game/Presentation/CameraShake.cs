using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Presentation;

/// <summary>Put on a blast's effect: the view shakes briefly when the blast appears, harder the closer it is to the player.</summary>
public sealed class CameraShake : Component
{
    /// <summary>Metres of shake at the player's unit.</summary>
    public float amplitude = 0.35f;

    public float seconds = 0.3f;

    /// <summary>Beyond this many metres from the player's unit the blast does not shake the view.</summary>
    public float reach = 30f;

    protected override void Start()
    {
        var battle = BattleManager.Instance();
        var rig = battle.GetCameraBind();
        var player = battle.GetPlayer();
        if (rig == null || !rig.Exists())
        {
            return;
        }

        var distance = player != null && player.Exists() ? player.GetDistance(SceneObject) : 0f;
        if (distance < reach)
        {
            rig.Shake(amplitude * (1f - (distance / reach)), seconds);
        }
    }
}
