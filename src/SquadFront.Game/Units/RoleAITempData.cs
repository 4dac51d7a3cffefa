namespace SquadFront.Game.Units;

/// <summary>The AI controller's scratch memory, kept by value.</summary>
public struct RoleAITempData
{
    /// <summary>The enemy being hunted, or none.</summary>
    public RoleLogic? target;

    /// <summary>A weapon is reserved at the depot.</summary>
    public bool isYudingWuqi;

    /// <summary>The soldier took a weapon from the depot.</summary>
    public bool isWuqi;
}
