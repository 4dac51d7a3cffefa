namespace SquadFront.Game.Combat;

public enum JiguangState
{
    Stanby = 0,
    Fire = 1,

    /// <summary>The sustained beam.</summary>
    Chixu = 2,
}
