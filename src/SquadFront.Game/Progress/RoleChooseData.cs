namespace SquadFront.Game.Progress;

public sealed class RoleChooseData
{
    /// <summary>The chosen character.</summary>
    public int id = 1;

    /// <summary>The chosen weapon, the gun the player's unit starts with.</summary>
    public int weaponsId = 1;
}
