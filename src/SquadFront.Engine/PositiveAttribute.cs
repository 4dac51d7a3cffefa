namespace SquadFront.Engine;

/// <summary>
/// A number that content must set above zero (a level, hit points per level): zero or less would make a unit
/// that cannot be fought or a level that cannot end, so the loader refuses it, naming the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PositiveAttribute : Attribute
{
}
