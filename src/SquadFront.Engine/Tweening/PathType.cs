namespace SquadFront.Engine.Tweening;

public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom,
}
