/*
 * Gates the missile's launch, flight and reset, in that cycle.
 */
namespace SquadFront.Game.Combat;

public enum HedanEnum
{
    stanby = 0,
    fire = 1,
    /// <summary>
    /// Also entered without a blast, when shot down.
    /// </summary>
    boom = 2,
}
