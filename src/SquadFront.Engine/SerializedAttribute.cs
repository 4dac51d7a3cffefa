namespace SquadFront.Engine;

/// <summary>
/// Marks a non-public field (or, with <c>[field: Serialized]</c>, an auto-property) as part of the
/// object's saved state: content files may set it and clones copy it. Public fields are saved anyway.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute
{
}
