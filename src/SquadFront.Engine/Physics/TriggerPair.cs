namespace SquadFront.Engine.Physics;

/// <summary>
/// Two overlapping colliders, at least one a trigger, by their world slots; <see cref="SlotA"/> is the one with
/// the lower id. Sixteen bytes, so the pair tables of a large battle stay small and cheap to copy.
/// </summary>
internal readonly struct TriggerPair : IComparable<TriggerPair>
{
    public TriggerPair(int slotA, int idA, int slotB, int idB)
    {
        if (idA > idB)
        {
            (slotA, idA, slotB, idB) = (slotB, idB, slotA, idA);
        }

        SlotA = slotA;
        SlotB = slotB;
        Key = ((long)idA << 32) | (uint)idB;
    }

    public long Key { get; }

    public int SlotA { get; }

    public int SlotB { get; }

    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
