namespace SquadFront.Engine;

/// <summary>
/// A plain data class that a clone copies by value (field by field, recursively) instead of sharing,
/// and that content files write inline.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DataRecordAttribute : Attribute
{
}
