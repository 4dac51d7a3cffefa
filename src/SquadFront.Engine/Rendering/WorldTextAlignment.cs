namespace SquadFront.Engine.Rendering;

/// <summary>Where a world text's lines sit relative to its object's position.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
