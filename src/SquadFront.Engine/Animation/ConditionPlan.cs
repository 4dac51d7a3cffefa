/*
 * Holds one checked condition, its parameter name resolved to an index.
 */
namespace SquadFront.Engine.Animation;

internal readonly record struct ConditionPlan(int Parameter, AnimatorParameterType Type, ConditionMode Mode, float Threshold);
