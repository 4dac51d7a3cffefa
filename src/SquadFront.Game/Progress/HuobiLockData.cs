namespace SquadFront.Game.Progress;

public sealed class HuobiLockData
{
    /// <summary>At most one entry per id: entries are appended only for ids that have none.</summary>
    public List<LockItem> data = [];
}
