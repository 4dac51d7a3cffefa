namespace BTAI;

/// <summary>A tank fights as a soldier does.</summary>
public sealed class TankTree : ShibingTree;
