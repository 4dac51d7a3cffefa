namespace SquadFront.Game.Progress;

public sealed class RoleLvData
{
    /// <summary>The army level, shared by every friendly unit.</summary>
    public int lv = 1;
}
