/*
 * Holds one checked event, its time in seconds within the clip.
 */
namespace SquadFront.Engine.Animation;

internal readonly record struct EventPlan(float Time, string Operation, string? Argument);
