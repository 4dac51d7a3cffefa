using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Which enemy the unit goes for: the current one while it lives and no other is clearly nearer, else the
/// nearest; with what is known of the fight against it (its hit points when last hurt, how long it has not
/// been hurt, whether the unit must go in closer).
/// </summary>
public sealed class Targeting
{
    /// <summary>The unit stays on its target until another enemy is this much nearer.</summary>
    public const float TargetSwitchMargin = 2f;

    public RoleLogic? Target { get; private set; }

    /// <summary>The target's hit points when it was last seen hurt.</summary>
    public float TargetHp { get; set; }

    /// <summary>Seconds of shooting without hurting the target.</summary>
    public float StallClock { get; set; }

    /// <summary>Set when shooting from the usual range did not hurt it: the unit goes in closer.</summary>
    public bool CloseIn { get; set; }

    public void Forget() => Target = null;

    public RoleLogic? Choose(RoleLogic player, RoleLogic? nearest)
    {
        if (nearest == null)
        {
            Target = null;
            return null;
        }

        var at = player.Transform.Position;
        if (Target != null && Target.Exists() && !Target.IsDead()
            && BotContext.Flat(at, Target.Transform.Position) <= BotContext.Flat(at, nearest.Transform.Position) + TargetSwitchMargin)
        {
            return Target;
        }

        Target = nearest;
        TargetHp = nearest.myAbility.hp;
        StallClock = 0f;
        CloseIn = false;
        return nearest;
    }
}
