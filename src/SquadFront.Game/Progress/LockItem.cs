namespace SquadFront.Game.Progress;

public struct LockItem : IIdEntry
{
    /// <summary>100 × the gate's kind + the gate's number.</summary>
    public int id;

    /// <summary>Amount paid into the gate so far.</summary>
    public int cnt;

    /// <summary>How many times the gate was filled.</summary>
    public int lv;

    readonly int IIdEntry.Id => id;
}
