namespace SquadFront.Engine.Rendering;

/// <summary>How a line's ribbon is turned about its own direction.</summary>
public enum LineAlignment
{
    /// <summary>Its face turned to the viewer.</summary>
    View = 0,

    /// <summary>Flat, its face up.</summary>
    Ground = 1,
}
