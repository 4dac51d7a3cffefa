namespace SquadFront.Engine;

/// <summary>
/// An asset (mesh, material, clip, sprite, animator controller) that clones share by reference.
/// Reference types without this or <see cref="DataRecordAttribute"/> are not copied by a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedAssetAttribute : Attribute
{
}
