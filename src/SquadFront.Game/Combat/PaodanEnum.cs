/*
 * Gates a shell's flight: Start sets fire, and Boom acts only from fire, so it explodes once.
 */
namespace SquadFront.Game.Combat;

public enum PaodanEnum
{
    stanby = 0,
    fire = 1,
    boom = 2,
}
